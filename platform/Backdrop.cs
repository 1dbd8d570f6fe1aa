namespace PaperFold.Platform;

/// <summary>
/// Marks its object and everything below it as the room behind the play: drawn first, and never in
/// front of what the rest of the scene draws, wherever their geometry meets. A held sheet that turns
/// upright in front of a tilted desk then shows whole instead of sinking into the desk top.
/// </summary>
public sealed class Backdrop : Component
{
}
