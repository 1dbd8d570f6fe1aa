namespace PaperFold.Platform.Raylib;

/// <summary>How a mesh is drawn into the scene's target: each writes a different mix of colour and depth.</summary>
internal enum DrawPass
{
    /// <summary>Colour and depth, nearest first.</summary>
    Solid,

    /// <summary>Colour blended over what is drawn, depth tested but not written.</summary>
    Blended,

    /// <summary>Depth alone, colour writes off: a fading solid's nearest surface laid first.</summary>
    DepthOnly,
}
