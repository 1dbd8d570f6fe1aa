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

    /// <summary>Runs until the window closes, the game quits or the frame limit is reached; returns the process exit code.</summary>
    public static int Run(IGameDefinition game, DesktopHostOptions options)
    {
        if (!Display.IsAvailable())
        {
            Console.Error.WriteLine("PaperFold: no display found (DISPLAY is unset or cannot be opened); run it on a desktop or under xvfb-run.");
            return 1;
        }

        SetTraceLogLevel(TraceLogLevel.Warning);
        SetConfigFlags(ConfigFlags.ResizableWindow);
        InitWindow(options.Width, options.Height, options.Title);
        // InitWindow resets the exit key; Escape is the game's back key.
        SetExitKey(KeyboardKey.Null);
        SetWindowMinSize(180, 320);
        SetTargetFPS(60);
        Rlgl.DisableBackfaceCulling();

        var log = new DebugLog(options.LogPath ?? Path.Combine(UserPaths.DataDir, LOG_FILE), echoToStderr: true);
        var audio = RaylibAudioDevice.Open(log.Warning);
        var preferences = new Preferences(UserPaths.ConfigDir, log.Warning);
        var context = new EngineContext(preferences, log, audio, GetScreenWidth(), GetScreenHeight());
        int exitCode = 0;
        using (var host = new EngineHost(game, context))
        using (var textures = new TextureCache())
        using (var meshes = new MeshCache(log.Warning))
        using (var shaders = new ShaderLibrary(log.Warning))
        using (var scene = new SceneRenderer(textures, meshes, shaders))
        using (var fonts = new FontSet(options.FontPath, log.Warning))
        {
            var ui = new UiRenderer(textures, fonts);
            exitCode = Loop(host, options, scene, ui, textures, meshes);
        }
        (audio as IDisposable)?.Dispose();
        CloseWindow();
        return exitCode;
    }

    private static int Loop(EngineHost host, DesktopHostOptions options, SceneRenderer scene, UiRenderer ui, TextureCache textures, MeshCache meshes)
    {
        var context = host.Context;
        string? screenshot = options.ScreenshotPath;
        int frames = 0;
        bool minimised = false;
        while (true)
        {
            bool closing = WindowShouldClose() || host.QuitRequested;
            bool last = closing || (options.Frames is int limit && frames + 1 >= limit);
            if (closing)
            {
                // The closing frame was already shown; draw it once more only to capture it.
                if (screenshot != null && frames > 0)
                {
                    return Present(host, scene, ui, textures, meshes, screenshot) ? 0 : 1;
                }
                return 0;
            }

            context.Screen.Width = GetScreenWidth();
            context.Screen.Height = GetScreenHeight();
            if (IsWindowMinimized() != minimised)
            {
                minimised = !minimised;
                host.SetPaused(minimised);
            }

            // The first frames can report a second or more; the game sees at most a tenth.
            float dt = frames == 0 ? 1f / 60f : Math.Clamp(GetFrameTime(), 0f, FrameClock.MAX_FRAME);
            host.Step(dt, RaylibInput.Read(context.Screen.Height));
            frames++;

            if (!Present(host, scene, ui, textures, meshes, last ? screenshot : null))
            {
                return 1;
            }
            if (last)
            {
                return 0;
            }
        }
    }

    /// <summary>Draws the frame and shows it, saving it first when asked; false when the screenshot could not be written.</summary>
    private static bool Present(EngineHost host, SceneRenderer scene, UiRenderer ui, TextureCache textures, MeshCache meshes, string? screenshot)
    {
        var context = host.Context;
        bool saved = true;
        BeginDrawing();
        scene.Draw(context.Scene);
        ui.Draw(context.Ui, context.Screen.Width, context.Screen.Height);
        if (screenshot != null)
        {
            saved = Capture(screenshot);
        }
        EndDrawing();
        textures.EndFrame();
        meshes.EndFrame();
        return saved;
    }

    private static bool Capture(string path)
    {
        // Everything batched so far must reach the framebuffer before it is read back.
        Rlgl.DrawRenderBatchActive();
        var full = Path.GetFullPath(path);
        var dir = Path.GetDirectoryName(full);
        if (!string.IsNullOrEmpty(dir))
        {
            Directory.CreateDirectory(dir);
        }
        var image = LoadImageFromScreen();
        bool ok = ExportImage(image, full);
        UnloadImage(image);
        if (!ok)
        {
            Console.Error.WriteLine($"PaperFold: could not write the screenshot {full}");
        }
        return ok;
    }
}
