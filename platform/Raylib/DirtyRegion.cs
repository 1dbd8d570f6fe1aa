namespace PaperFold.Platform.Raylib;

/// <summary>
/// The parts of the screen a frame redraws, as boxes that never overlap: what is drawn with
/// blending into each box in turn (the UI) must not land twice on the same pixel.
/// </summary>
internal sealed class DirtyRegion
{
    /// <summary>Past this many boxes they are merged into one: every box costs a pass of its own.</summary>
    private const int MAX_BOXES = 6;

    private readonly List<ScreenBox> boxes = new(MAX_BOXES + 1);

    public int Count => boxes.Count;

    public ScreenBox this[int index] => boxes[index];

    public void Clear() => boxes.Clear();

    /// <summary>Adds a box; boxes that overlap or touch it are merged with it into their bounds.</summary>
    public void Add(ScreenBox box)
    {
        if (box.IsEmpty)
        {
            return;
        }
        // A merged box can reach others that the first did not: merge until nothing touches it.
        for (int i = 0; i < boxes.Count;)
        {
            if (Touches(boxes[i], box))
            {
                box = box.Union(boxes[i]);
                boxes.RemoveAt(i);
                i = 0;
            }
            else
            {
                i++;
            }
        }
        boxes.Add(box);
        if (boxes.Count > MAX_BOXES)
        {
            var all = ScreenBox.Empty;
            foreach (var b in boxes)
            {
                all = all.Union(b);
            }
            boxes.Clear();
            boxes.Add(all);
        }
    }

    /// <summary>Whether <paramref name="box"/> shares a pixel with any box of the region.</summary>
    public bool Intersects(ScreenBox box)
    {
        foreach (var b in boxes)
        {
            if (Overlap(b, box))
            {
                return true;
            }
        }
        return false;
    }

    public static bool Overlap(ScreenBox a, ScreenBox b) =>
        !a.IsEmpty && !b.IsEmpty && a.X0 < b.X1 && b.X0 < a.X1 && a.Y0 < b.Y1 && b.Y0 < a.Y1;

    private static bool Touches(ScreenBox a, ScreenBox b) =>
        a.X0 <= b.X1 && b.X0 <= a.X1 && a.Y0 <= b.Y1 && b.Y0 <= a.Y1;
}
