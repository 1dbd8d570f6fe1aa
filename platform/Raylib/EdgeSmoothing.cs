using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;
using static Raylib_cs.Raylib;
using RlTexture = Raylib_cs.Texture2D;

namespace PaperFold.Platform.Raylib;

/// <summary>
/// Smooth edges for the 3D scene. On a GPU the window is opened with 4× multisampling. A software
/// rasteriser (Mesa's llvmpipe, softpipe, swrast) pays for it with more than a frame: measured here,
/// the median frame went from about 11–14 ms to 20–23 at 540 × 960 and from about 22 to 46–55 at
/// 1080 × 1920. There the scene is drawn into a texture instead and a fast approximate
/// anti-aliasing pass (FXAA, about 32–37 ms at 1080 × 1920) smooths it onto the screen, before the
/// UI is drawn sharp on top. The room behind the play is kept drawn and smoothed while it stays
/// still, so most frames draw and smooth only the part of the screen the play covers.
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

    /// <summary>
    /// How far the smoothing reads around a pixel (its edge search reaches 4 texels, and bilinear
    /// taps one more), so the pixels it can change lie within this distance of what was drawn.
    /// </summary>
    public const int REACH = 6;

    private Shader shader;
    private Shader copy;
    private int texelLocation = -1;
    private RenderTexture2D target;
    // The room as drawn, and the same smoothed: kept from frame to frame while the room stays still.
    private RenderTexture2D room;
    private RenderTexture2D smoothRoom;
    private bool smoothRoomStale = true;
    private bool roomIsNew;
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
        copy = LoadShaderFromMemory(null, CopyFragment);
        if (!IsShaderValid(copy))
        {
            // The room is then drawn every frame.
            copy = default;
        }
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
        Fit(ref target, width, height);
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
        Smooth(target.Texture, new ScreenBox(0, 0, target.Texture.Width, target.Texture.Height));
    }

    /// <summary>Whether frames can keep the room drawn once and smooth only the part of the screen that the play covers.</summary>
    public bool KeepsRoom => Current == Mode.PostPass && copy.Id != 0;

    /// <summary>Whether the kept room is missing or was drawn for another size.</summary>
    public bool RoomMissing(int width, int height) => room.Id == 0 || room.Texture.Width != width || room.Texture.Height != height;

    /// <summary>Starts drawing the room into its own texture.</summary>
    public void BeginRoom(int width, int height)
    {
        roomIsNew = RoomMissing(width, height);
        Fit(ref room, width, height);
        BeginTextureMode(room);
    }

    /// <summary>
    /// Ends the room's drawing. Its smoothed copy is made when a frame first needs it, so a moving
    /// room is not smoothed twice; a room just made (the first frame, a new size) gets it now, since
    /// the frame after would otherwise pay for it and for the first use of everything it needs.
    /// </summary>
    public void EndRoom()
    {
        EndTextureMode();
        smoothRoomStale = true;
        if (roomIsNew)
        {
            SmoothRoom();
        }
    }

    private void SmoothRoom()
    {
        int w = room.Texture.Width, h = room.Texture.Height;
        Fit(ref smoothRoom, w, h);
        BeginTextureMode(smoothRoom);
        Smooth(room.Texture, new ScreenBox(0, 0, w, h));
        EndTextureMode();
        smoothRoomStale = false;
    }

    /// <summary>
    /// Starts a frame over the kept room: the play is drawn into the scene texture, of which only
    /// <paramref name="box"/> (already grown by the smoothing's reach) is made valid, holding the room
    /// as drawn; its depth is cleared.
    /// </summary>
    public void BeginPlay(ScreenBox box)
    {
        int w = room.Texture.Width, h = room.Texture.Height;
        Fit(ref target, w, h);
        BeginTextureMode(target);
        // Cleared whole, before the scissor: a clear of part of a target is drawn as a quad.
        ClearBackground(Color.Black);
        BeginScissorMode(box.X0, box.Y0, box.Width, box.Height);
        Copy(room.Texture, box);
        drawing = true;
    }

    /// <summary>
    /// Shows the frame: the smoothed room everywhere, and the smoothed play over <paramref name="shown"/>,
    /// the part of the screen that can differ from the room alone.
    /// </summary>
    public void EndPlay(ScreenBox shown)
    {
        int w = room.Texture.Width, h = room.Texture.Height;
        if (drawing)
        {
            drawing = false;
            EndScissorMode();
            EndTextureMode();
        }
        var screen = new ScreenBox(0, 0, w, h);
        if (shown != screen)
        {
            if (smoothRoomStale)
            {
                SmoothRoom();
            }
            if (shown.IsEmpty)
            {
                Copy(smoothRoom.Texture, screen);
            }
            else
            {
                // The smoothed play covers its box: the room shows around it.
                Copy(smoothRoom.Texture, new ScreenBox(0, 0, w, shown.Y0));
                Copy(smoothRoom.Texture, new ScreenBox(0, shown.Y1, w, h));
                Copy(smoothRoom.Texture, new ScreenBox(0, shown.Y0, shown.X0, shown.Y1));
                Copy(smoothRoom.Texture, new ScreenBox(shown.X1, shown.Y0, w, shown.Y1));
            }
        }
        if (!shown.IsEmpty)
        {
            Smooth(target.Texture, shown);
        }
    }

    private static void Fit(ref RenderTexture2D texture, int width, int height)
    {
        if (texture.Id != 0 && texture.Texture.Width == width && texture.Texture.Height == height)
        {
            return;
        }
        if (texture.Id != 0)
        {
            UnloadRenderTexture(texture);
        }
        texture = LoadRenderTexture(width, height);
        SetTextureFilter(texture.Texture, TextureFilter.Bilinear);
        // Reads past the screen's edge stay at the edge, not the far side's pixels.
        SetTextureWrap(texture.Texture, TextureWrap.Clamp);
    }

    /// <summary>Source rectangle of a render texture (stored bottom-up) for the screen box, pixel for pixel.</summary>
    private static Rectangle Source(in RlTexture texture, ScreenBox box) =>
        new(box.X0, texture.Height - box.Y1, box.Width, -box.Height);

    private static Rectangle Dest(ScreenBox box) => new(box.X0, box.Y0, box.Width, box.Height);

    /// <summary>Copies the box of a texture as it is, alpha included: blending would mix in what lies beneath.</summary>
    private void Copy(in RlTexture texture, ScreenBox box)
    {
        if (box.IsEmpty)
        {
            return;
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableColorBlend();
        BeginShaderMode(copy);
        DrawTexturePro(texture, Source(texture, box), Dest(box), Vector2.Zero, 0f, Color.White);
        EndShaderMode();
        Rlgl.EnableColorBlend();
    }

    private void Smooth(in RlTexture texture, ScreenBox box)
    {
        var texel = new Vector2(1f / texture.Width, 1f / texture.Height);
        SetShaderValue(shader, texelLocation, texel, ShaderUniformDataType.Vec2);
        BeginShaderMode(shader);
        DrawTexturePro(texture, Source(texture, box), Dest(box), Vector2.Zero, 0f, Color.White);
        EndShaderMode();
    }

    public void Dispose()
    {
        foreach (var t in new[] { target, room, smoothRoom })
        {
            if (t.Id != 0)
            {
                UnloadRenderTexture(t);
            }
        }
        if (Current == Mode.PostPass)
        {
            UnloadShader(shader);
        }
        if (copy.Id != 0)
        {
            UnloadShader(copy);
        }
    }

    [DllImport("libGL.so.1")]
    private static extern IntPtr glGetString(int name);

    /// <summary>A texel for a pixel: the textures here are the screen's size, so no filtering is needed.</summary>
    private const string CopyFragment = """
        #version 330
        uniform sampler2D texture0;
        out vec4 finalColor;
        void main()
        {
            finalColor = texelFetch(texture0, ivec2(gl_FragCoord.xy), 0);
        }
        """;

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
            // The four corners and the middle sit on texel centres: fetched whole, not filtered.
            ivec2 at = ivec2(gl_FragCoord.xy);
            ivec2 last = textureSize(texture0, 0) - 1;
            vec3 nw = texelFetch(texture0, clamp(at + ivec2(-1, -1), ivec2(0), last), 0).rgb;
            vec3 ne = texelFetch(texture0, clamp(at + ivec2(1, -1), ivec2(0), last), 0).rgb;
            vec3 sw = texelFetch(texture0, clamp(at + ivec2(-1, 1), ivec2(0), last), 0).rgb;
            vec3 se = texelFetch(texture0, clamp(at + ivec2(1, 1), ivec2(0), last), 0).rgb;
            vec3 m = texelFetch(texture0, at, 0).rgb;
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
