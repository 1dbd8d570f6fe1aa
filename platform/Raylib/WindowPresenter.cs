using System.Diagnostics;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace PaperFold.Platform.Raylib;

/// <summary>
/// Ends each frame in place of raylib's EndDrawing: the batch drawn, the frame shown, the wait for
/// the frame cap, the window system's events read. A frame drawn in part is shown in part where
/// the GL driver can copy boxes of the back buffer to the window (GLX_MESA_copy_sub_buffer, which
/// Mesa's software rasteriser offers), and a frame with nothing changed shows nothing: the back
/// buffer then stays as drawn, and the next frame need not read it back to learn so. Every other
/// frame, and every frame where the copy is missing, is swapped whole as before.
/// </summary>
internal sealed class WindowPresenter : IDisposable
{
    /// <summary>
    /// Without word of exposures (no X window found), the whole frame is shown at least this often,
    /// so that a part another window uncovered is painted again within it.
    /// </summary>
    private const double BLIND_WHOLE_SECONDS = 1.0;

    private readonly SubBufferCopy? copy;
    private readonly Task<ShownWindow?>? watching;
    private ShownWindow? shown;
    private bool watched;
    private bool wholeDue = true;
    private bool focused;
    private long lastWhole;
    private long lastEnd;
    private double targetSeconds;
    private int screenshots;

    private WindowPresenter(SubBufferCopy? copy)
    {
        this.copy = copy;
        if (copy != null)
        {
            // The window is looked for on a worker (a connection and a search of the tree): until it
            // is found, or known not to be, every frame is swapped whole.
            int pid = Environment.ProcessId;
            watching = OwnThread.Run(() => ShownWindow.Find(pid), "Window watch");
        }
    }

    /// <summary>For the window open now; shows frames in part only where its GL context can.</summary>
    public static WindowPresenter Open() => new(SubBufferCopy.Find());

    /// <summary>The frame cap, as raylib's SetTargetFPS: 0 leaves the frames unpaced.</summary>
    public int TargetFrameRate
    {
        set => targetSeconds = value > 0 ? 1.0 / value : 0;
    }

    /// <summary>Seconds from the end of the frame before the last to the end of the last (raylib's GetFrameTime); 0 before two frames ended.</summary>
    public float FrameTime { get; private set; }

    /// <summary>
    /// Asked at the start of a frame: whether it may be shown in part. Not after an exposure, a
    /// change of focus or (where exposures go unreported) a second without a whole frame, and not
    /// before the window's watch has started: those frames are swapped whole.
    /// </summary>
    public bool MayShowPart()
    {
        if (copy == null)
        {
            return false;
        }
        if (!watched)
        {
            if (!watching!.IsCompleted)
            {
                return false;
            }
            watched = true;
            shown = watching.IsCompletedSuccessfully ? watching.Result : null;
            // What happened before the watch began is not known.
            wholeDue = true;
        }
        bool nowFocused = IsWindowFocused();
        wholeDue |= nowFocused != focused;
        focused = nowFocused;
        if (shown != null)
        {
            wholeDue |= shown.TakeExposed();
        }
        else
        {
            wholeDue |= Stopwatch.GetElapsedTime(lastWhole).TotalSeconds >= BLIND_WHOLE_SECONDS;
        }
        return !wholeDue;
    }

    /// <summary>
    /// Ends the frame: shows <paramref name="part"/> of the back buffer (a window
    /// <paramref name="height"/> pixels high; nothing when it holds no box), or swaps the whole frame
    /// when it is null; then waits for the frame cap and reads the window system's events.
    /// </summary>
    public void EndFrame(DirtyRegion? part, int height)
    {
        Rlgl.DrawRenderBatchActive();
        // Raylib's own key for a screenshot into the working folder.
        if (IsKeyPressed(KeyboardKey.F12))
        {
            TakeScreenshot($"screenshot{screenshots++:000}.png");
        }
        if (part == null || copy == null)
        {
            SwapScreenBuffer();
            wholeDue = false;
            lastWhole = Stopwatch.GetTimestamp();
        }
        else
        {
            ShowParts(part, height);
        }
        long end = Stopwatch.GetTimestamp();
        if (lastEnd != 0 && targetSeconds > 0)
        {
            double left = targetSeconds - Stopwatch.GetElapsedTime(lastEnd, end).TotalSeconds;
            if (left > 0)
            {
                WaitTime(left);
                end = Stopwatch.GetTimestamp();
            }
        }
        FrameTime = lastEnd == 0 ? 0f : (float)Stopwatch.GetElapsedTime(lastEnd, end).TotalSeconds;
        lastEnd = end;
        PollInputEvents();
    }

    /// <summary>
    /// Each copy costs a round trip to the X server (about 0.17 ms here) and about 0.65 ms a million
    /// pixels: boxes are shown one by one, or as their bounds when the pixels that adds cost less
    /// than the copies it saves. Outside the boxes the back buffer holds what the window shows already.
    /// </summary>
    private void ShowParts(DirtyRegion part, int height)
    {
        long area = 0;
        var all = ScreenBox.Empty;
        for (int i = 0; i < part.Count; i++)
        {
            area += (long)part[i].Width * part[i].Height;
            all = all.Union(part[i]);
        }
        if (part.Count > 1 && (long)all.Width * all.Height - area < (part.Count - 1) * PIXELS_PER_COPY)
        {
            copy!.Show(all, height);
            return;
        }
        for (int i = 0; i < part.Count; i++)
        {
            copy!.Show(part[i], height);
        }
    }

    /// <summary>The pixels that cost as much to show as one more copy.</summary>
    private const long PIXELS_PER_COPY = 260_000;

    /// <summary>
    /// The window's pixels as the X server shows them once the frames presented so far have
    /// reached it (top row first), for a screenshot of what is seen; null when they cannot be read.
    /// </summary>
    public Rgba8[]? CaptureShown(int width, int height)
    {
        // The presents went out on the GL context's own connection.
        SubBufferCopy.Sync();
        captured ??= watching != null ? watching.GetAwaiter().GetResult() : ShownWindow.Find(Environment.ProcessId);
        return captured?.Capture(width, height);
    }

    private ShownWindow? captured;

    public void Dispose()
    {
        var window = watching is { IsCompletedSuccessfully: true } ? watching.Result : null;
        window?.Dispose();
        if (captured != window)
        {
            captured?.Dispose();
        }
    }
}
