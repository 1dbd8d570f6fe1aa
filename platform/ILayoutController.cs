namespace PaperFold.Platform;

/// <summary>
/// A UI component that places its object's children (a row of buttons, say). The layout calls it
/// right after its own rectangle is computed and before the children are laid out, so what it
/// arranges shows in the same layout pass.
/// </summary>
public interface ILayoutController
{
    void ArrangeChildren(RectTransform rect);
}
