namespace PaperFold.Platform.Raylib;

/// <summary>A rectangle of whole pixels on the screen, y down: [X0, X1) × [Y0, Y1).</summary>
internal readonly record struct ScreenBox(int X0, int Y0, int X1, int Y1)
{
    public static readonly ScreenBox Empty = new(0, 0, 0, 0);

    public bool IsEmpty => X1 <= X0 || Y1 <= Y0;

    public int Width => X1 - X0;

    public int Height => Y1 - Y0;

    /// <summary>Grown by <paramref name="pixels"/> on every side, kept on a screen of the given size.</summary>
    public ScreenBox Grow(int pixels, int width, int height) => IsEmpty ? this : new(
        Math.Max(0, X0 - pixels), Math.Max(0, Y0 - pixels), Math.Min(width, X1 + pixels), Math.Min(height, Y1 + pixels));

    /// <summary>The pixels both boxes hold; empty when they share none.</summary>
    public static ScreenBox Intersect(ScreenBox a, ScreenBox b)
    {
        var c = new ScreenBox(Math.Max(a.X0, b.X0), Math.Max(a.Y0, b.Y0), Math.Min(a.X1, b.X1), Math.Min(a.Y1, b.Y1));
        return c.IsEmpty ? Empty : c;
    }

    public ScreenBox Union(ScreenBox other) => IsEmpty ? other : other.IsEmpty ? this : new(
        Math.Min(X0, other.X0), Math.Min(Y0, other.Y0), Math.Max(X1, other.X1), Math.Max(Y1, other.Y1));
}
