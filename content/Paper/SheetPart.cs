namespace PaperFold.Game.Content.Paper;

/// <summary>
/// A node of a paper asset's tree: a group that turns about its pivot, or a paper layer. Pivots and
/// layer depths are given in the flat sheet's coordinates, so every layer's own origin lies on the
/// sheet's origin while its parents are unturned, as the cut routes expect.
/// </summary>
public sealed record SheetPart(string Name, Vec3 Pivot, Vec3 Euler, bool IsLayer, SheetPart[] Children)
{
    /// <summary>A paper layer, <paramref name="depth"/> behind the sheet's plane (the camera looks along +z).</summary>
    public static SheetPart Layer(string name, float depth = 0, Vec3 euler = default) =>
        new(name, new Vec3(0, 0, depth), euler, IsLayer: true, Array.Empty<SheetPart>());

    /// <summary>A group turning about <paramref name="pivot"/>, starting at <paramref name="euler"/>.</summary>
    public static SheetPart Group(string name, Vec3 pivot, Vec3 euler, params SheetPart[] children) =>
        new(name, pivot, euler, IsLayer: false, children);
}
