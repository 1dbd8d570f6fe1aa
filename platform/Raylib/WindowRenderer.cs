using Raylib_cs;
using static Raylib_cs.Raylib;

namespace PaperFold.Platform.Raylib;

/// <summary>Everything that draws a frame in the window: GPU caches, shaders, the scene and UI passes, the fonts.</summary>
internal sealed class WindowRenderer : IDisposable
{
    /// <summary>Test hook: set to 1, every frame draws and smooths the whole scene anew, as a reference for the kept room.</summary>
    public const string DRAW_WHOLE_VAR = "PAPERFOLD_DRAW_WHOLE";

    private readonly bool drawWhole = Environment.GetEnvironmentVariable(DRAW_WHOLE_VAR) == "1";
    private readonly TextureCache textures = new();
    private readonly MeshCache meshes;
    private readonly ShaderLibrary shaders;
    private readonly SceneRenderer scene;
    private readonly string? fontPath;
    private FontSet fonts;
    private readonly UiRenderer ui;
    private readonly EdgeSmoothing? smoothing;
    private readonly GpuWarmer warmer;

    /// <param name="preparedFonts">The fonts made ready without the window, if they were; else they are loaded here.</param>
    public WindowRenderer(string? fontPath, Action<string> warn, EdgeSmoothing? smoothing = null, PreparedFonts? preparedFonts = null)
    {
        this.smoothing = smoothing;
        meshes = new MeshCache(warn);
        warmer = new GpuWarmer(textures, meshes);
        shaders = new ShaderLibrary(warn);
        scene = new SceneRenderer(textures, meshes, shaders);
        this.fontPath = fontPath;
        fonts = preparedFonts != null ? new FontSet(preparedFonts, warn) : new FontSet(fontPath, warn);
        ui = new UiRenderer(textures, fonts);
    }

    /// <summary>Draws the frame and shows it, saving it first when asked; false when the screenshot could not be written.</summary>
    public bool Present(EngineContext context, string? screenshot)
    {
        bool saved = true;
        BeginDrawing();
        int width = context.Screen.Width, height = context.Screen.Height;
        // The kept room is copied texel for pixel: a framebuffer scaled for a high-DPI screen is drawn directly.
        if (smoothing is { KeepsRoom: true } kept && width > 0 && height > 0
            && GetRenderWidth() == width && GetRenderHeight() == height && !drawWhole)
        {
            DrawOverKeptRoom(context.Scene, kept, width, height);
        }
        else
        {
            smoothing?.BeginScene(width, height);
            scene.Draw(context.Scene);
            smoothing?.EndScene();
        }
        ui.Draw(context.Ui, width, height);
        SharpenText();
        if (screenshot != null)
        {
            saved = Capture(screenshot);
        }
        EndDrawing();
        warmer.Step(context.Warmup);
        textures.EndFrame();
        meshes.EndFrame();
        return saved;
    }

    /// <summary>
    /// The room is drawn and smoothed only when it changes (the camera or the desk moves); the play
    /// in front of it is drawn and smoothed only over the part of the screen it covers.
    /// </summary>
    private void DrawOverKeptRoom(Scene world, EdgeSmoothing kept, int width, int height)
    {
        if (!scene.Prepare(world))
        {
            return;
        }
        ScreenBox shown;
        // Bounds first, every frame: their first use costs a few milliseconds, better spent in the first frame.
        bool inFront = scene.FrontBounds(width, height, out var front);
        if (scene.BackdropChanged(width, height) || kept.RoomMissing(width, height))
        {
            // A moving room changes every pixel: the frame is drawn and smoothed whole.
            kept.BeginRoom(width, height);
            scene.DrawBackdrop();
            kept.EndRoom();
            shown = new ScreenBox(0, 0, width, height);
        }
        else if (inFront)
        {
            shown = front.Grow(EdgeSmoothing.REACH, width, height);
        }
        else
        {
            kept.EndPlay(ScreenBox.Empty);
            return;
        }
        kept.BeginPlay(shown.Grow(EdgeSmoothing.REACH, width, height));
        scene.DrawFront();
        kept.EndPlay(shown);
    }

    /// <summary>A frame that shows nothing but keeps the window answering its system; uploads wait for the next drawn frame.</summary>
    public void PresentBlank()
    {
        BeginDrawing();
        ClearBackground(Color.Black);
        EndDrawing();
    }

    /// <summary>Largest glyph atlas: 512 px text covers a 4K portrait screen's biggest title.</summary>
    private const int MAX_ATLAS = 512;

    /// <summary>
    /// Text drawn larger than its atlas (a big window, a high-DPI screen) would be magnified and
    /// soft: the fonts are loaded again at the size the largest text now has in real pixels.
    /// </summary>
    private void SharpenText()
    {
        float pixels = ui.LargestTextPixels * MathF.Max(GetWindowScaleDPI().Y, 1f);
        if (pixels <= fonts.AtlasSize * 1.1f || fonts.AtlasSize >= MAX_ATLAS)
        {
            return;
        }
        int size = Math.Min(MAX_ATLAS, (int)MathF.Ceiling(pixels / 32f) * 32);
        // Warnings about the font were given when it was first loaded.
        var sharper = new FontSet(fontPath, _ => { }, size);
        ui.UseFonts(sharper);
        fonts.Dispose();
        fonts = sharper;
    }

    private static bool Capture(string path)
    {
        // Everything batched so far must reach the framebuffer before it is read back.
        Rlgl.DrawRenderBatchActive();
        var full = Path.GetFullPath(path);
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"PaperFold: could not write the screenshot {full}: {e.Message}");
            return false;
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

    public void Dispose()
    {
        fonts.Dispose();
        scene.Dispose();
        shaders.Dispose();
        meshes.Dispose();
        textures.Dispose();
    }
}
