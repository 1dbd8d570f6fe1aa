namespace PaperFold.Game;

/// <summary>Texture mirroring of a layer's mesh: the flags handed to <see cref="GameLevel.CreateMesh"/>.</summary>
public readonly record struct Mirror(bool Horizontal, bool Vertical)
{
    public static readonly Mirror None = new(false, false);

    /// <summary>Left and right swapped: the layer shows the other half of the sheet.</summary>
    public static readonly Mirror H = new(true, false);

    public static readonly Mirror V = new(false, true);

    public static readonly Mirror HV = new(true, true);
}
