namespace PaperFold.Platform;

/// <summary>A component told when the press that began on its object ends, wherever the pointer is.</summary>
public interface IPointerUpHandler
{
    void OnPointerUp(PointerEvent e);
}
