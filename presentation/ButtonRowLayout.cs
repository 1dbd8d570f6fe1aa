using PaperFold.Platform;

namespace PaperFold.Game;

/// <summary>
/// Lines up the active children of its object in one centred row, so a dialog with one, two or
/// five buttons always looks balanced. Buttons narrow when the row would not fit them.
/// </summary>
public sealed class ButtonRowLayout : Component, ILayoutController
{
    /// <summary>Width of one button when the row has room, in canvas units.</summary>
    public float ItemWidth { get; set; } = 340f;

    public float Spacing { get; set; } = 40f;

    public void ArrangeChildren(RectTransform rect)
    {
        var items = new List<RectTransform>();
        foreach (var child in Owner.Children)
        {
            var rt = child.GetComponent<RectTransform>();
            if (child.ActiveSelf && rt != null)
            {
                items.Add(rt);
            }
        }
        if (items.Count == 0)
        {
            return;
        }
        int n = items.Count;
        float width = MathF.Max(0f, MathF.Min(ItemWidth, (rect.Size.X - Spacing * (n - 1)) / n));
        float x = -(n * width + (n - 1) * Spacing) / 2f + width / 2f;
        foreach (var rt in items)
        {
            rt.AnchorMin = new Vec2(0.5f, 0.5f);
            rt.AnchorMax = new Vec2(0.5f, 0.5f);
            rt.Pivot = new Vec2(0.5f, 0.5f);
            rt.AnchoredPosition = new Vec2(x, 0f);
            rt.SizeDelta = new Vec2(width, rect.Size.Y);
            x += width + Spacing;
        }
    }
}
