namespace PaperFold.Platform.Raylib;

/// <summary>
/// Decides, frame by frame, whether the X server saw a click that raylib missed. The watcher's
/// connection and raylib's are read at slightly different moments, so a click the watcher counts
/// in one frame is handed on in the next, once raylib has caught up with the pointer's position,
/// and only when raylib saw no button activity at all in the frames around it: a click raylib did
/// see (as a press and a release in separate frames) is never delivered twice.
/// </summary>
internal sealed class QuickClicks
{
    /// <summary>Frames without raylib button activity needed: the frame before the count, its own, and the frame of delivery.</summary>
    public const int QUIET_FRAMES = 3;

    private int counted;
    private int quietFrames = QUIET_FRAMES;

    /// <summary>
    /// One frame: whether raylib showed the button down or changing this frame, and how many
    /// clicks the watcher counted since the last frame. True when a missed click is due now.
    /// </summary>
    public bool Step(bool raylibActivity, int watcherClicks)
    {
        quietFrames = raylibActivity ? 0 : Math.Min(quietFrames + 1, QUIET_FRAMES);
        bool due = counted > 0 && quietFrames >= QUIET_FRAMES;
        counted = watcherClicks;
        return due;
    }
}
