using Raylib_cs;
using static Raylib_cs.Raylib;

namespace PaperFold.Platform.Raylib;

/// <summary>Everything that draws a frame in the window: GPU caches, shaders, the scene and UI passes, the fonts.</summary>
internal sealed class WindowRenderer : IDisposable
{
    private readonly TextureCache textures = new();
    private readonly MeshCache meshes;
    private readonly ShaderLibrary shaders;
    private readonly SceneRenderer scene;
    private readonly FontSet fonts;
    private readonly UiRenderer ui;

    public WindowRenderer(string? fontPath, Action<string> warn)
    {
        meshes = new MeshCache(warn);
        shaders = new ShaderLibrary(warn);
        scene = new SceneRenderer(textures, meshes, shaders);
        fonts = new FontSet(fontPath, warn);
        ui = new UiRenderer(textures, fonts);
    }

    /// <summary>Draws the frame and shows it, saving it first when asked; false when the screenshot could not be written.</summary>
    public bool Present(EngineContext context, string? screenshot)
    {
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
