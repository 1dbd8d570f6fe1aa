using System.Diagnostics;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace PaperFold.Platform.Raylib;

/// <summary>
/// Runs a game in a desktop window through raylib: a resizable portrait window, 60 frames per
/// second, the scene and the UI drawn every frame, mouse and keyboard as the device input, sound
/// through raylib's audio device, preferences and the log in the user's folders.
/// </summary>
public static class DesktopHost
{
    public const string LOG_FILE = "paperfold.log";

    /// <summary>About what the first frame's textures, glyph atlases and render targets take, with room to spare.</summary>
    private const int DRIVER_MEMORY = 96 << 20;

    /// <summary>
    /// Runs until the window closes, the game quits or the frame limit is reached: what
    /// <paramref name="launching"/> decides (the command line, read on a worker), opening
    /// the window meanwhile: at the remembered size, hidden until the launch is known to run, so
    /// that help or a usage error shows no window. <paramref name="window"/> gives what the window
    /// opens with before that (default size, title, <see cref="DesktopHostOptions.BeforeWindow"/>);
    /// when <paramref name="launchFirst"/> (the launch may name another size, or answer with help
    /// alone), the window waits for it. Returns the process exit code.
    /// </summary>
    public static int Run(Task<DesktopLaunch> launching, DesktopHostOptions window, bool launchFirst)
    {
        if (!Display.IsAvailable())
        {
            // A usage error or help is answered without a display, as before any window.
            var ended = launching.GetAwaiter().GetResult();
            if (!ended.Runs)
            {
                return ended.ExitCode;
            }
            Console.Error.WriteLine("PaperFold: no display found (DISPLAY is unset or cannot be opened); run it on a desktop or under xvfb-run.");
            return 1;
        }
        var known = launchFirst || launching.IsCompleted ? launching.GetAwaiter().GetResult() : null;
        if (known is { Runs: false })
        {
            return known.ExitCode;
        }

        // Made ready for the GL driver's textures and render targets while the window opens.
        _ = DriverMemory.Prepare(DRIVER_MEMORY);

        // The log file starts anew with each run: it is opened once the launch is known to run (or
        // by a warning before that).
        var logOpening = new Lazy<DebugLog>(() => new DebugLog(Path.Combine(UserPaths.DataDir, LOG_FILE), echoToStderr: true));
        var preferences = new Preferences(UserPaths.ConfigDir, line => logOpening.Value.Warning(line));
        var placement = new WindowPlacement(preferences, line => logOpening.Value.Warning(line));
        var (width, height) = placement.StartSize(known?.Options ?? window);

        // A window that cannot be opened gets one line of ours (or of the desktop executable's, when
        // raylib crashes on the way), not raylib's warnings as well; the sound device's own failure
        // line would repeat ours.
        SetTraceLogLevel(TraceLogLevel.Error);
        // What needs no window is made on workers while the window opens, once the launch is known
        // to run: the sound device, the glyph atlases, and the scene, which is plain data (no GL) and
        // learns the screen's size from the frame loop before its first step. The device's warning
        // waits for the window, so that a window that fails still says one line only.
        var audioWarnings = new List<string>();
        var audioOpening = Task.Run(async () =>
            (await launching.ConfigureAwait(false)).Runs ? RaylibAudioDevice.Open(audioWarnings.Add) : null);
        var fonts = Task.Run(async () =>
            await launching.ConfigureAwait(false) is { Runs: true } l ? PreparedFonts.Load(l.Options.FontPath, FontSet.BASE_ATLAS_SIZE) : null);
        var building = Task.Run(async () =>
        {
            var l = await launching.ConfigureAwait(false);
            var audio = await audioOpening.ConfigureAwait(false);
            return l.Runs ? new EngineHost(l.Game, new EngineContext(preferences, logOpening.Value, audio!, width, height)) : null;
        });

        Display.SkipComposeTable();
        window.BeforeWindow?.Invoke();
        // High DPI: a scaled desktop gets a framebuffer in real pixels, and the text is sized for them.
        var flags = ConfigFlags.ResizableWindow | ConfigFlags.HighDpiWindow;
        bool hidden = known == null;
        SetConfigFlags(hidden ? flags | ConfigFlags.HiddenWindow : flags);
        WindowFailureWatch.Begin(() => WindowFailed(launching, window, preferences));
        InitWindow(width, height, window.Title);
        WindowFailureWatch.End(TraceLogLevel.Error);
        var launch = known ?? launching.GetAwaiter().GetResult();
        if (!launch.Runs)
        {
            CloseWindow();
            return launch.ExitCode;
        }
        var options = launch.Options;
        var log = logOpening.Value;
        if (hidden && options.Size is (int w, int h) && (w, h) != (width, height))
        {
            // The command line named a size after all, in a form the early look did not see: the
            // window opens again at that size.
            CloseWindow();
            (width, height) = (w, h);
            SetConfigFlags(flags | ConfigFlags.HiddenWindow);
            WindowFailureWatch.Begin(() => WindowFailed(launching, window, preferences));
            InitWindow(width, height, options.Title);
            WindowFailureWatch.End(TraceLogLevel.Error);
        }
        var audio = audioOpening.GetAwaiter().GetResult()!;
        SetTraceLogLevel(TraceLogLevel.Warning);
        if (!IsWindowReady())
        {
            // The display can go away between the check and the window (a virtual server stopping).
            Console.Error.WriteLine("PaperFold: the window could not be opened on this display.");
            return 1;
        }
        if (hidden)
        {
            ClearWindowState(ConfigFlags.HiddenWindow);
        }
        var smoothing = ChooseEdgeSmoothing(width, height, options.Title, log.Warning);
        if (smoothing == null)
        {
            Console.Error.WriteLine("PaperFold: the window could not be opened again with multisampling.");
            return 1;
        }
        // InitWindow resets the exit key; Escape is the game's back key.
        SetExitKey(KeyboardKey.Null);
        SetWindowMinSize(WindowPlacement.MIN_WIDTH, WindowPlacement.MIN_HEIGHT);
        // The scene being built only reads the preferences.
        placement.Restore(options.Size != null);
        audioWarnings.ForEach(log.Warning);
        Rlgl.DisableBackfaceCulling();

        var stats = options.Stats ? new FrameStats() : null;
        int exitCode;
        using var presenter = WindowPresenter.Open();
        // Made by the first frame while its step runs on a worker (see Loop).
        var renderer = new Lazy<WindowRenderer>(
            () =>
            {
                var made = new WindowRenderer(options.FontPath, log.Warning, presenter, smoothing, fonts.GetAwaiter().GetResult());
                made.Warm();
                return made;
            }, LazyThreadSafetyMode.None);
        using (smoothing)
        using (var host = building.GetAwaiter().GetResult()!)
        {
            try
            {
                // A fixed step draws as fast as it can: 0 leaves the frames unpaced. Statistics pace the
                // frames themselves, so that the wait for the cap stays out of the measured frame.
                presenter.TargetFrameRate = options.FixedStep || stats != null ? 0 : host.Context.Time.TargetFrameRate;
                exitCode = Loop(host, options, renderer, presenter, stats, placement);
                placement.Remember();
                // The last sets (a Next pressed just before closing) reach the disk before the log closes.
                preferences.Flush();
            }
            finally
            {
                if (renderer.IsValueCreated)
                {
                    renderer.Value.Dispose();
                }
            }
        }
        if (stats != null)
        {
            Console.Out.WriteLine(stats.Summary());
            Console.Out.Flush();
        }
        (audio as IDisposable)?.Dispose();
        CloseWindow();
        return exitCode;
    }

    /// <summary>
    /// The window system did not start inside the window's creation, and raylib would crash next:
    /// help or a usage error ends with its own code, as it would have without a window; else the
    /// options' handler may start the game again in place of this process, and when it does not,
    /// its line (or ours) is said and the process ends with 1.
    /// </summary>
    private static void WindowFailed(Task<DesktopLaunch> launching, DesktopHostOptions window, Preferences preferences)
    {
        var launch = launching.GetAwaiter().GetResult();
        if (!launch.Runs)
        {
            WindowFailureWatch.EndProcess(launch.ExitCode);
        }
        preferences.Flush();
        string? line = window.WindowFailed?.Invoke();
        Console.Error.WriteLine(line ?? "PaperFold: the window could not be opened on this display.");
        WindowFailureWatch.EndProcess(1);
    }

    /// <summary>
    /// 4× multisampling where a GPU draws, which needs the window opened again with the hint; the
    /// post pass where a software rasteriser does. Null when the second window would not open.
    /// </summary>
    private static EdgeSmoothing? ChooseEdgeSmoothing(int width, int height, string title, Action<string> warn)
    {
        string name = EdgeSmoothing.RendererName();
        if (name.Length == 0 || EdgeSmoothing.IsSoftware(name))
        {
            return EdgeSmoothing.Create(EdgeSmoothing.Mode.PostPass, warn);
        }
        CloseWindow();
        SetTraceLogLevel(TraceLogLevel.Error);
        SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.HighDpiWindow | ConfigFlags.Msaa4xHint);
        InitWindow(width, height, title);
        SetTraceLogLevel(TraceLogLevel.Warning);
        return IsWindowReady() ? EdgeSmoothing.Create(EdgeSmoothing.Mode.Multisampling, warn) : null;
    }

    private static int Loop(EngineHost host, DesktopHostOptions options, Lazy<WindowRenderer> renderer, WindowPresenter presenter, FrameStats? stats, WindowPlacement placement)
    {
        var context = host.Context;
        string? screenshot = options.ScreenshotPath;
        int frames = 0;
        int frameRate = context.Time.TargetFrameRate;
        bool paused = false, seenFocus = false;
        var slow = SlowFrameReport.FromEnvironment(Console.Error);
        while (true)
        {
            if (WindowShouldClose() || host.QuitRequested)
            {
                // The closing frame was already shown; draw it once more only to capture it.
                if (screenshot != null && frames > 0)
                {
                    return renderer.Value.Present(context, screenshot) ? 0 : 1;
                }
                return 0;
            }
            bool last = options.Frames is int limit && frames + 1 >= limit;

            context.Screen.Width = GetScreenWidth();
            context.Screen.Height = GetScreenHeight();
            placement.Track();
            // Away: minimised, or another window has the focus this one had. A run with a frame
            // limit is a scripted capture and never waits for the focus to come back.
            bool focused = IsWindowFocused();
            seenFocus |= focused;
            bool away = IsWindowMinimized() || (seenFocus && !focused && options.Frames == null);
            if (away != paused)
            {
                paused = away;
                host.SetPaused(paused);
            }
            if (paused)
            {
                // The game's clock stands still; the window keeps answering its system.
                if (!renderer.Value.Present(context, null))
                {
                    return 1;
                }
                continue;
            }
            if (context.Time.TargetFrameRate != frameRate)
            {
                frameRate = context.Time.TargetFrameRate;
                if (!options.FixedStep && stats == null)
                {
                    presenter.TargetFrameRate = frameRate;
                }
            }

            slow?.BeginFrame();
            long frameStart = Stopwatch.GetTimestamp();
            // The first frames can report a second or more; the game sees at most a tenth.
            float dt = options.FixedStep ? 1f / Math.Max(frameRate, 1)
                : frames == 0 ? 1f / 60f : Math.Clamp(presenter.FrameTime, 0f, FrameClock.MAX_FRAME);
            var input = RaylibInput.Read(context.Screen.Height);
            if (RaylibInput.FullscreenPressed)
            {
                placement.ToggleFullscreen();
            }
            input = options.InputFilter?.Invoke(input) ?? input;
            if (!renderer.IsValueCreated)
            {
                // The first step builds the level, plain data; meanwhile this thread, which owns the
                // GL context, compiles the shaders and uploads the glyph atlases.
                Overlap.Run(() => host.Step(dt, input), () => _ = renderer.Value);
            }
            else
            {
                host.Step(dt, input);
            }
            frames++;
            long updated = Stopwatch.GetTimestamp();

            if (frames <= options.SkipDraw && !last)
            {
                renderer.Value.PresentBlank();
            }
            else if (!renderer.Value.Present(context, last ? screenshot : null))
            {
                return 1;
            }
            else
            {
                if (renderer.Value.CoverBegan)
                {
                    // The screen is covered (the fade's white before a level change) and this frame
                    // drew little: the garbage is collected now, not at some busy frame of the next
                    // level (a collection there took 3-7 ms, one on a frame that moves the room).
                    GC.Collect(1, GCCollectionMode.Forced, blocking: true, compacting: false);
                }
                slow?.EndFrame(frames, frameStart, updated, renderer.Value.Submitted, renderer.Value.Swapped, Stopwatch.GetTimestamp(), context.Scene);
            }
            if (stats != null)
            {
                long swapped = Stopwatch.GetTimestamp();
                stats.Add(FrameStats.Ms(frameStart, swapped), FrameStats.Ms(frameStart, updated), FrameStats.Ms(updated, swapped));
                // The game builds the level's stage in its first frame, and that frame draws it.
                stats.MarkStartup(FrameStats.SinceProcessStart());
                if (!options.FixedStep)
                {
                    double left = 1.0 / Math.Max(frameRate, 1) - FrameStats.Ms(frameStart, swapped) / 1000.0;
                    if (left > 0)
                    {
                        WaitTime(left);
                    }
                }
            }
            if (last)
            {
                return 0;
            }
        }
    }
}
