using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace PaperFold.Platform.Raylib;

/// <summary>Everything that draws a frame in the window: GPU caches, shaders, the scene and UI passes, the fonts.</summary>
internal sealed class WindowRenderer : IDisposable
{
    /// <summary>Test hook: set to 1, every frame draws and smooths the whole scene anew, as a reference for the kept room.</summary>
    public const string DRAW_WHOLE_VAR = "PAPERFOLD_DRAW_WHOLE";

    /// <summary>
    /// Test hook: set to 1, the count of frames drawn only in part is printed to stderr at the end,
    /// with how many of the frames drawn over the kept room started from the still layer and how often it was drawn.
    /// </summary>
    public const string REPORT_PARTIAL_VAR = "PAPERFOLD_REPORT_PARTIAL";

    /// <summary>
    /// Test hook: set to N, every Nth frame finds the window's back buffer blank (magenta), as a
    /// swap that hands back another buffer would leave it.
    /// </summary>
    public const string LOSE_SCREEN_VAR = "PAPERFOLD_FAULT_LOSE_SCREEN";

    /// <summary>
    /// Test hook: set to 1, a screenshot is read from the window as the X server shows it, after
    /// the frame is presented, rather than from the back buffer before: frames shown in part must
    /// have shown every box that changed.
    /// </summary>
    public const string SCREENSHOT_SHOWN_VAR = "PAPERFOLD_SCREENSHOT_SHOWN";

    private readonly bool drawWhole = Environment.GetEnvironmentVariable(DRAW_WHOLE_VAR) == "1";
    private readonly int loseScreenEvery = int.TryParse(Environment.GetEnvironmentVariable(LOSE_SCREEN_VAR), out int n) && n > 0 ? n : 0;
    private readonly bool reportPartial = Environment.GetEnvironmentVariable(REPORT_PARTIAL_VAR) == "1";
    private readonly bool screenshotShown = Environment.GetEnvironmentVariable(SCREENSHOT_SHOWN_VAR) == "1";
    private readonly DirtyRegion redrawn = new();
    private ScreenBox lastShown;
    private int partialFrames;
    private int unchangedFrames;
    private int overStillFrames;
    private int stillLayersDrawn;
    private bool nothingDrawn;
    private int drawnFrames;
    private readonly TextureCache textures = new();
    private readonly MeshCache meshes;
    private readonly ShaderLibrary shaders;
    private readonly SceneRenderer scene;
    private readonly string? fontPath;
    private FontSet fonts;
    private readonly UiRenderer ui;
    private readonly EdgeSmoothing? smoothing;
    private readonly GpuWarmer warmer;
    private readonly WindowPresenter presenter;

    /// <param name="preparedFonts">The fonts made ready without the window, if they were; else they are loaded here.</param>
    public WindowRenderer(string? fontPath, Action<string> warn, WindowPresenter presenter, EdgeSmoothing? smoothing = null, PreparedFonts? preparedFonts = null)
    {
        this.presenter = presenter;
        this.smoothing = smoothing;
        meshes = new MeshCache(warn);
        warmer = new GpuWarmer(textures, meshes);
        shaders = new ShaderLibrary(warn);
        scene = new SceneRenderer(textures, meshes, shaders);
        this.fontPath = fontPath;
        fonts = preparedFonts != null ? new FontSet(preparedFonts, warn) : new FontSet(fontPath, warn);
        ui = new UiRenderer(textures, fonts);
    }

    private bool covered;

    /// <summary>Whether the last <see cref="Present"/> was the first of a run of frames whose UI hides the whole scene.</summary>
    public bool CoverBegan { get; private set; }

    /// <summary>When the last <see cref="Present"/> had drawn everything and began the swap (a <see cref="System.Diagnostics.Stopwatch"/> reading).</summary>
    public long Submitted { get; private set; }

    /// <summary>When the last <see cref="Present"/>'s swap ended; the uploads ahead of need follow it.</summary>
    public long Swapped { get; private set; }

    /// <summary>
    /// Draws each pass that needs no scene once, where nothing of it is seen (the first frame draws
    /// the window whole): the smoothing, the copy, the UI's text and shapes and the back buffer's
    /// mark. A software rasteriser builds their code at the first draw; this way it does so while
    /// the first step still runs. The scene's kinds of draw follow the first frame's drawing.
    /// </summary>
    public void Warm()
    {
        smoothing?.Warm();
        DrawTextEx(fonts.Regular, "a", Vector2.Zero, fonts.AtlasSize / 4f, fonts.Spacing(fonts.AtlasSize / 4f), Color.White);
        DrawRectangle(0, 0, 1, 1, Color.White);
        Rlgl.DrawRenderBatchActive();
        // The back buffer's mark goes down unblended (see EdgeSmoothing.MarkScreen).
        Rlgl.DisableColorBlend();
        DrawRectangle(0, 0, 1, 1, Color.White);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
    }

    /// <summary>Draws the frame and shows it, saving it first when asked; false when the screenshot could not be written.</summary>
    public bool Present(EngineContext context, string? screenshot)
    {
        bool saved = true;
        BeginDrawing();
        int width = context.Screen.Width, height = context.Screen.Height;
        ui.Record(context.Ui, width, height);
        drawnFrames++;
        // The fault stands for a swap that hands back another buffer: the frame before it is swapped.
        bool mayShowPart = presenter.MayShowPart() && !drawWhole
            && !(loseScreenEvery > 0 && (drawnFrames + 1) % loseScreenEvery == 0);
        if (loseScreenEvery > 0 && drawnFrames % loseScreenEvery == 0)
        {
            ClearBackground(Color.Magenta);
        }
        bool keptFrame = false;
        DirtyRegion? part = null;
        // The kept room is copied texel for pixel: a framebuffer scaled for a high-DPI screen is drawn directly.
        bool keepsRoom = smoothing is { KeepsRoom: true } && width > 0 && height > 0
            && GetRenderWidth() == width && GetRenderHeight() == height && !drawWhole;
        if (keepsRoom && ui.HidesScene && !smoothing!.RoomMissing(width, height))
        {
            // Under the fade's white nothing of the scene shows: only the UI is drawn. Meanwhile a
            // new room (the next level's) is drawn and smoothed into its texture, and the play's
            // new meshes and textures go up, so that the first frame that shows them does not
            // carry it all. The frame after draws the whole screen.
            PrepareUnderCover(context.Scene, smoothing, width, height);
            ui.Replay(null);
            CoverBegan = !covered;
            covered = true;
        }
        else if (keepsRoom && smoothing is { } kept)
        {
            (covered, CoverBegan) = (false, false);
            part = DrawOverKeptRoom(context.Scene, kept, width, height, mayShowPart);
            keptFrame = true;
            partialFrames += part != null ? 1 : 0;
            unchangedFrames += part is { Count: 0 } ? 1 : 0;
            ui.Replay(part);
        }
        else
        {
            (covered, CoverBegan) = (false, false);
            smoothing?.ForgetScreen();
            smoothing?.BeginScene(width, height);
            scene.Draw(context.Scene);
            smoothing?.EndScene();
            ui.Replay(null);
        }
        SharpenText();
        if (screenshot != null && !screenshotShown)
        {
            saved = Capture(screenshot);
        }
        // Drawn in part over the last frame kept: shown in part, which leaves the back buffer as drawn.
        bool showPart = mayShowPart && keptFrame && part != null;
        if (smoothing is { KeepsRoom: true } marked && !drawWhole)
        {
            if (showPart)
            {
                marked.LeaveScreen(width, height);
            }
            else if (keptFrame && nothingDrawn)
            {
                marked.KeepMark(width, height);
            }
            else
            {
                marked.MarkScreen(width, height, keptFrame ? FreeMarkPlace(width, height) : -1);
            }
        }
        if (!scene.WarmedUp)
        {
            // The kinds of scene draw this first frame did not draw, drawn out of sight while the
            // rasteriser's threads finish the frame.
            scene.WarmStates();
        }
        Submitted = System.Diagnostics.Stopwatch.GetTimestamp();
        presenter.EndFrame(showPart ? part : null, height);
        Swapped = System.Diagnostics.Stopwatch.GetTimestamp();
        if (screenshot != null && screenshotShown)
        {
            saved = CaptureShown(screenshot, width, height);
        }
        warmer.Step(context.Warmup);
        textures.EndFrame();
        meshes.EndFrame();
        return saved;
    }

    /// <summary>
    /// The room is kept drawn and smoothed while it stands still; the play in front of it is drawn
    /// and smoothed only over the part of the screen it covers. While the room moves (the camera or
    /// the desk), every frame is drawn whole in one pass. When the window still holds the last
    /// frame, only what can differ from it is drawn again: where the draws of the play that changed
    /// were and are, and where the UI changed, and the last mark unless the frame is to be shown
    /// in part (<paramref name="showsPart"/>: the mark is then left as the window shows it).
    /// Returns those parts, or null when the whole screen was drawn (the UI then goes over all of it).
    /// </summary>
    private DirtyRegion? DrawOverKeptRoom(Scene world, EdgeSmoothing kept, int width, int height, bool showsPart)
    {
        bool screenKept = kept.ScreenKept(width, height);
        nothingDrawn = false;
        if (!scene.Prepare(world))
        {
            // Cleared to the background whole.
            lastShown = new ScreenBox(0, 0, width, height);
            return null;
        }
        var screen = new ScreenBox(0, 0, width, height);
        // Bounds first, every frame: their first use costs a few milliseconds, better spent in the first frame.
        bool inFront = scene.FrontBounds(width, height, out var front);
        bool moved = scene.BackdropChanged(width, height);
        if (moved && !kept.RoomMissing(width, height))
        {
            // A moving room changes every pixel: room and play are drawn in one pass and smoothed
            // whole, and the room is kept again once it stands still.
            scene.FrontChanged(out _);
            kept.BeginMovingRoom(width, height);
            scene.DrawPrepared();
            kept.EndScene();
            lastShown = screen;
            return null;
        }
        // A room drawn anew is shown whole, whatever the window still holds.
        bool roomDrawn = moved || kept.RoomOutdated(width, height);
        screenKept &= !roomDrawn;
        if (roomDrawn)
        {
            // The first room, or one that has just stopped: drawn alone, smoothed and kept.
            kept.BeginRoom(width, height);
            scene.DrawBackdrop();
            kept.EndRoom();
        }
        var shown = inFront ? front.Grow(EdgeSmoothing.REACH, width, height) : ScreenBox.Empty;
        // Asked every frame, so that each answer compares with the frame before.
        bool frontChanged = scene.FrontChanged(out var changed);
        DirtyRegion? part = null;
        if (screenKept && shown != screen && !frontChanged && !ui.Changed)
        {
            // The same picture as the last frame: nothing to draw (a paused game, a still moment).
            redrawn.Clear();
            nothingDrawn = true;
            return redrawn;
        }
        // The play's pixels as smoothed, over the part of the screen that is drawn.
        var played = shown;
        if (screenKept && shown != screen)
        {
            // Only the draws that changed can change a pixel, and the smoothing carries that as far as it reads.
            part = redrawn;
            part.Clear();
            part.Add(changed.Grow(EdgeSmoothing.REACH, width, height));
            if (!showsPart)
            {
                part.Add(kept.LastMark);
            }
            ui.AddChanges(part, width, height);
            played = ScreenBox.Empty;
            for (int i = 0; i < part.Count; i++)
            {
                played = played.Union(ScreenBox.Intersect(part[i], shown));
            }
        }
        if (!played.IsEmpty)
        {
            // What the smoothing reads there: the room, and the play drawn over it.
            var drawn = played.Grow(EdgeSmoothing.REACH, width, height);
            // The draws that stand still come from their own layer, drawn again when they change.
            bool overStill = scene.PlanStill(kept.StillHeld, out bool drawStill, out var stillBox);
            if (drawStill)
            {
                kept.BeginStill(stillBox);
                scene.DrawStill();
                kept.EndStill();
                stillLayersDrawn++;
            }
            overStillFrames += overStill ? 1 : 0;
            kept.BeginPlay(drawn, overStill);
            scene.DrawFront(drawn, overStill);
        }
        kept.EndPlay(shown, part);
        lastShown = shown;
        return part;
    }

    /// <summary>The first corner that shows the room (neither the play nor the UI over it), or -1.</summary>
    private int FreeMarkPlace(int width, int height)
    {
        for (int place = 0; place < EdgeSmoothing.MARK_PLACES; place++)
        {
            var box = EdgeSmoothing.MarkBox(place, width, height);
            if (!DirtyRegion.Overlap(lastShown, box) && !ui.Covers(box))
            {
                return place;
            }
        }
        return -1;
    }

    private void PrepareUnderCover(Scene world, EdgeSmoothing kept, int width, int height)
    {
        kept.ForgetScreen();
        if (!scene.Prepare(world))
        {
            return;
        }
        if (scene.BackdropChanged(width, height))
        {
            kept.BeginRoom(width, height);
            scene.DrawBackdrop();
            kept.EndRoom();
            kept.SmoothRoomNow();
        }
        scene.WarmFront();
    }

    /// <summary>A frame that shows nothing but keeps the window answering its system; uploads wait for the next drawn frame.</summary>
    public void PresentBlank()
    {
        BeginDrawing();
        ClearBackground(Color.Black);
        smoothing?.ForgetScreen();
        presenter.EndFrame(null, 0);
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
        if (!ScreenshotFolderReady(full))
        {
            return false;
        }
        var image = LoadImageFromScreen();
        bool ok = ExportImage(image, full);
        UnloadImage(image);
        return ok || ScreenshotNotWritten(full);
    }

    /// <summary>Writes the window's pixels as shown; false (with a line to stderr) when they cannot be read or written.</summary>
    private unsafe bool CaptureShown(string path, int width, int height)
    {
        var full = Path.GetFullPath(path);
        var pixels = presenter.CaptureShown(width, height);
        if (pixels == null)
        {
            Console.Error.WriteLine($"PaperFold: could not read the window to write the screenshot {full}");
            return false;
        }
        if (!ScreenshotFolderReady(full))
        {
            return false;
        }
        fixed (Rgba8* data = pixels)
        {
            var image = new Raylib_cs.Image { Data = data, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            return ExportImage(image, full) || ScreenshotNotWritten(full);
        }
    }

    /// <summary>Makes the screenshot's folder; false, said on stderr, when it cannot be made.</summary>
    private static bool ScreenshotFolderReady(string full)
    {
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(full)!);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"PaperFold: could not write the screenshot {full}: {e.Message}");
            return false;
        }
    }

    /// <summary>Says that the screenshot could not be written; false.</summary>
    private static bool ScreenshotNotWritten(string full)
    {
        Console.Error.WriteLine($"PaperFold: could not write the screenshot {full}");
        return false;
    }

    public void Dispose()
    {
        if (reportPartial)
        {
            Console.Error.WriteLine($"PaperFold: {partialFrames} of {drawnFrames} frames drawn in part ({unchangedFrames} with nothing to draw); {overStillFrames} over the still layer, drawn {stillLayersDrawn} times");
        }
        fonts.Dispose();
        scene.Dispose();
        shaders.Dispose();
        meshes.Dispose();
        textures.Dispose();
    }
}
