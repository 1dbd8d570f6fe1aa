using PaperFold.Platform;

namespace PaperFold.Game;

/// <summary>
/// Plays a button's press and release animation: sets "Pressed" on the animation controller of its
/// first child when a press begins on the button and "Normal" when that press ends. Clicks are the
/// button's own business.
/// </summary>
public class ButtonListEventTrigger : Behaviour, IPointerDownHandler, IPointerUpHandler
{
    public const string PRESSED_TRIGGER = "Pressed";
    public const string NORMAL_TRIGGER = "Normal";

    protected Animator? anim;

    protected override void Start() => anim = Owner.GetChild(0).Require<Animator>();

    public virtual void OnPointerUp(PointerEvent e) => Anim.SetTrigger(NORMAL_TRIGGER);

    public virtual void OnPointerDown(PointerEvent e) => Anim.SetTrigger(PRESSED_TRIGGER);

    // A button shown this frame can be pressed before the engine has started its behaviours.
    private Animator Anim => anim ??= Owner.GetChild(0).Require<Animator>();
}
