using PaperFold.Game;
using PaperFold.Platform;

namespace PaperFold.Tests.Presentation;

/// <summary>Owns the HUD manager like the main loop and advances it every frame.</summary>
internal sealed class HudDriver : Behaviour
{
    public GameplayInterfaceManager Gim { get; } = new();

    /// <summary>Runs after the fade and dialog updates on every frame.</summary>
    public Action? EachFrame { get; set; }

    protected internal override void Start() => Gim.InitializeSceneObjects();

    protected internal override void Update()
    {
        Gim.UpdateAnimationPopup();
        Gim.UpdateFade();
        EachFrame?.Invoke();
    }
}
