using PaperFold.Platform;

namespace PaperFold.Game;

/// <summary>
/// The demo mode: the scripted player's input replaces the devices' until the first real press
/// or touch, which hands the game back to the person for good.
/// </summary>
public sealed class Autoplay
{
    private readonly ScriptedPlayer player = new();

    public bool HandedBack { get; private set; }

    public ScriptedPlayer Player => player;

    /// <summary>The input the game sees this frame, given what the devices read.</summary>
    public InputFrame Filter(InputFrame device)
    {
        if (!HandedBack && (device.PointerHeld || device.PointerTapped || device.Fingers.Count > 0))
        {
            HandedBack = true;
        }
        return HandedBack ? device : player.NextFrame() with { BackPressed = device.BackPressed };
    }
}
