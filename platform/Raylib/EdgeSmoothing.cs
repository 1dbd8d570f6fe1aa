using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace PaperFold.Platform.Raylib;

/// <summary>
/// Smooth edges for the 3D scene. On a GPU the window is opened with 4× multisampling. A software
/// rasteriser (Mesa's llvmpipe, softpipe, swrast) pays for it with more than a frame: measured here,
/// the median frame went from about 11–14 ms to 20–23 at 540 × 960 and from about 22 to 46–55 at
/// 1080 × 1920. There the scene is drawn into a texture instead and a fast approximate
/// anti-aliasing pass (FXAA, about 32–37 ms at 1080 × 1920) smooths it onto the screen, before the
/// UI is drawn sharp on top.
/// </summary>
internal sealed class EdgeSmoothing : IDisposable
{
    public enum Mode
    {
        None,
        Multisampling,
        PostPass,
    }

    private const int GL_RENDERER = 0x1F01;

    private Shader shader;
    private int texelLocation = -1;
    private RenderTexture2D target;
    private bool drawing;

    private EdgeSmoothing(Mode mode, Action<string> warn)
    {
        Current = mode;
        if (mode != Mode.PostPass)
        {
            return;
        }
        shader = LoadShaderFromMemory(null, Fragment);
        if (!IsShaderValid(shader))
        {
            warn("The edge-smoothing shader did not compile: edges stay as drawn");
            Current = Mode.None;
            return;
        }
        texelLocation = GetShaderLocation(shader, "texel");
    }

    public Mode Current { get; private set; }

    /// <summary>The renderer's name as the GL driver gives it, once a window is open.</summary>
    public static string RendererName()
    {
        try
        {
            return Marshal.PtrToStringAnsi(glGetString(GL_RENDERER)) ?? "";
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return "";
        }
    }

    /// <summary>Mesa's CPU rasterisers: multisampling there costs more than a frame has.</summary>
    public static bool IsSoftware(string renderer) =>
        renderer.Contains("llvmpipe", StringComparison.OrdinalIgnoreCase)
        || renderer.Contains("softpipe", StringComparison.OrdinalIgnoreCase)
        || renderer.Contains("swrast", StringComparison.OrdinalIgnoreCase)
        || renderer.Contains("software", StringComparison.OrdinalIgnoreCase);

    public static EdgeSmoothing Create(Mode mode, Action<string> warn) => new(mode, warn);

    /// <summary>Starts the scene's drawing: into the texture for the post pass, else straight to the screen.</summary>
    public void BeginScene(int width, int height)
    {
        if (Current != Mode.PostPass || width <= 0 || height <= 0)
        {
            return;
        }
        if (target.Texture.Width != width || target.Texture.Height != height)
        {
            if (target.Id != 0)
            {
                UnloadRenderTexture(target);
            }
            target = LoadRenderTexture(width, height);
            SetTextureFilter(target.Texture, TextureFilter.Bilinear);
        }
        BeginTextureMode(target);
        drawing = true;
    }

    /// <summary>Ends the scene's drawing; for the post pass, smooths the texture onto the screen.</summary>
    public void EndScene()
    {
        if (!drawing)
        {
            return;
        }
        drawing = false;
        EndTextureMode();
        int w = target.Texture.Width, h = target.Texture.Height;
        var texel = new Vector2(1f / w, 1f / h);
        SetShaderValue(shader, texelLocation, texel, ShaderUniformDataType.Vec2);
        BeginShaderMode(shader);
        // Render textures are stored bottom-up.
        DrawTextureRec(target.Texture, new Rectangle(0, 0, w, -h), Vector2.Zero, Color.White);
        EndShaderMode();
    }

    public void Dispose()
    {
        if (target.Id != 0)
        {
            UnloadRenderTexture(target);
        }
        if (Current == Mode.PostPass)
        {
            UnloadShader(shader);
        }
    }

    [DllImport("libGL.so.1")]
    private static extern IntPtr glGetString(int name);

    /// <summary>FXAA in its compact form: blend along the edge direction where the luma contrast says there is one.</summary>
    private const string Fragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec2 texel;
        out vec4 finalColor;
        const vec3 LUMA = vec3(0.299, 0.587, 0.114);
        void main()
        {
            vec3 nw = texture(texture0, fragTexCoord + vec2(-1.0, -1.0) * texel).rgb;
            vec3 ne = texture(texture0, fragTexCoord + vec2(1.0, -1.0) * texel).rgb;
            vec3 sw = texture(texture0, fragTexCoord + vec2(-1.0, 1.0) * texel).rgb;
            vec3 se = texture(texture0, fragTexCoord + vec2(1.0, 1.0) * texel).rgb;
            vec3 m = texture(texture0, fragTexCoord).rgb;
            float lnw = dot(nw, LUMA), lne = dot(ne, LUMA), lsw = dot(sw, LUMA), lse = dot(se, LUMA), lm = dot(m, LUMA);
            float lmin = min(lm, min(min(lnw, lne), min(lsw, lse)));
            float lmax = max(lm, max(max(lnw, lne), max(lsw, lse)));
            vec2 dir = vec2(-((lnw + lne) - (lsw + lse)), (lnw + lsw) - (lne + lse));
            float reduce = max((lnw + lne + lsw + lse) * (0.25 / 8.0), 1.0 / 128.0);
            float rcp = 1.0 / (min(abs(dir.x), abs(dir.y)) + reduce);
            dir = clamp(dir * rcp, vec2(-8.0), vec2(8.0)) * texel;
            vec3 a = 0.5 * (texture(texture0, fragTexCoord + dir * (1.0 / 3.0 - 0.5)).rgb
                + texture(texture0, fragTexCoord + dir * (2.0 / 3.0 - 0.5)).rgb);
            vec3 b = a * 0.5 + 0.25 * (texture(texture0, fragTexCoord - dir * 0.5).rgb
                + texture(texture0, fragTexCoord + dir * 0.5).rgb);
            float lb = dot(b, LUMA);
            finalColor = vec4((lb < lmin || lb > lmax) ? a : b, 1.0);
        }
        """;
}
