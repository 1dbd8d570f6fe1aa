using PaperFold.Platform;

namespace PaperFold.Game.Content.Ui;

/// <summary>Small builders for the UI layout: rectangles, images, labels and pressable buttons.</summary>
internal static class UiNodes
{
    public static readonly Vec2 Centre = new(0.5f, 0.5f);
    public static readonly Vec2 Top = new(0.5f, 1f);
    public static readonly Vec2 Bottom = new(0.5f, 0f);

    /// <summary>A node anchored at one point of its parent, its pivot at the same point unless told.</summary>
    public static RectTransform Rect(Scene scene, string name, SceneObject parent, Vec2 anchor, Vec2 position, Vec2 size, Vec2? pivot = null)
    {
        var rt = scene.Create(name, parent).AddComponent<RectTransform>();
        rt.AnchorMin = anchor;
        rt.AnchorMax = anchor;
        rt.Pivot = pivot ?? anchor;
        rt.AnchoredPosition = position;
        rt.SizeDelta = size;
        return rt;
    }

    /// <summary>A node covering its parent.</summary>
    public static RectTransform Stretched(Scene scene, string name, SceneObject parent)
    {
        var rt = scene.Create(name, parent).AddComponent<RectTransform>();
        rt.Stretch();
        return rt;
    }

    public static Image AddImage(RectTransform rt, Sprite? sprite, ColorF color, bool takesPresses)
    {
        var image = rt.Owner.AddComponent<Image>();
        image.Sprite = sprite;
        image.Color = color;
        image.RaycastTarget = takesPresses;
        return image;
    }

    public static Label AddLabel(RectTransform rt, string text, float fontSize, ColorF color, bool bold, ColorF? shadow = null)
    {
        var label = rt.Owner.AddComponent<Label>();
        label.Text = text;
        label.FontSize = fontSize;
        label.Color = color;
        label.Bold = bold;
        label.Shadow = shadow;
        label.Alignment = TextAlign.Center;
        return label;
    }

    /// <summary>
    /// A button holder with a face image (first child, which the press animation moves) and a
    /// label on the face (first grandchild). The label sits a little high to clear the sprite's lip.
    /// </summary>
    public static SceneObject PressButton(Scene scene, string name, SceneObject parent, Vec2 anchor, Vec2 position, Vec2 size,
        Sprite sprite, string text, ColorF textColor, float fontSize)
    {
        var holder = Rect(scene, name, parent, anchor, position, size, Centre).Owner;
        holder.AddComponent<Button>();
        holder.AddComponent<ButtonListEventTrigger>();

        var face = Stretched(scene, name + "_face", holder);
        AddImage(face, sprite, ColorF.White, true);
        face.Owner.AddComponent<Animator>().Controller = ButtonPressAnimation.Create();

        var labelRect = Stretched(scene, name + "_label", face.Owner);
        labelRect.AnchoredPosition = new Vec2(0f, size.Y * 0.04f);
        AddLabel(labelRect, text, fontSize, textColor, true);
        return holder;
    }
}
