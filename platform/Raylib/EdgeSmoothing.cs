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
    // The room with the play's draws that stand still drawn over it, colour and depth (see BeginStill).
    private RenderTexture2D still;
    // Counts the rooms drawn; the still layer holds the one it was drawn over.
    private int roomsDrawn;
    private int stillOver = -1;
    private bool smoothRoomStale = true;
    private bool roomOutdated;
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

    /// <summary>Whether the kept room is missing, drawn for another size, or older than the room last shown.</summary>
    public bool RoomOutdated(int width, int height) => roomOutdated || RoomMissing(width, height);

    /// <summary>
    /// Starts a frame whose room moves: room and play are drawn into the scene texture in one pass
    /// and smoothed whole by <see cref="EndScene"/>. The kept room is left as it was and made again
    /// once the room stands still: a moving room would only be drawn twice.
    /// </summary>
    public void BeginMovingRoom(int width, int height)
    {
        roomOutdated = true;
        // The corner mark compares with the smoothed room, which no longer shows.
        smoothRoomStale = true;
        BeginScene(width, height);
    }

    /// <summary>Starts drawing the room into its own texture.</summary>
    public void BeginRoom(int width, int height)
    {
        roomOutdated = false;
        roomsDrawn++;
        Fit(ref room, width, height);
        BeginTextureMode(room);
    }

    /// <summary>
    /// Ends the room's drawing and smooths it at once: a room is drawn alone only when it is new or
    /// has just stopped (a moving one is drawn with the play), and this frame then shows the play
    /// over it as every later frame does, rather than smoothing the whole screen now and the room
    /// again in the next frame.
    /// </summary>
    public void EndRoom()
    {
        // The room's depth is done with: set to the far plane's, it is what the play's box starts
        // from (see BeginPlay). Cleared in the room's own pass, it costs no pass of its own.
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
        Rlgl.ColorMask(false, false, false, false);
        Rlgl.ClearScreenBuffers();
        Rlgl.ColorMask(true, true, true, true);
        EndTextureMode();
        SmoothRoom();
    }

    /// <summary>Makes the room's smoothed copy now if it is out of date, rather than in the frame that first needs it.</summary>
    public void SmoothRoomNow()
    {
        if (smoothRoomStale)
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
        roomKnown = 0;
    }

    /// <summary>
    /// Starts a frame over the kept room: the play is drawn into the scene texture, of which only
    /// <paramref name="box"/> (already grown by the smoothing's reach) is made valid, holding the room
    /// as drawn and the far plane's depth, as a clear leaves it; or, <paramref name="overStill"/>,
    /// the still layer's colour and depth, the room with the draws that stand still over it.
    /// </summary>
    public void BeginPlay(ScreenBox box, bool overStill = false)
    {
        int w = room.Texture.Width, h = room.Texture.Height;
        Fit(ref target, w, h);
        BeginTextureMode(target);
        CopyFrom(overStill ? still : room, target, box, h);
        BeginScissorMode(box.X0, box.Y0, box.Width, box.Height);
        drawing = true;
    }

    /// <summary>
    /// Copies a box of <paramref name="source"/>, colour and depth, texel for texel into
    /// <paramref name="into"/>, the target being drawn: a software rasteriser copies the memory on this thread, where a copy drawn as a
    /// quad writing its depth cost about 0.3 ms of the play's pass. Blits obey the scissor.
    /// </summary>
    private static void CopyFrom(in RenderTexture2D source, in RenderTexture2D into, ScreenBox box, int height)
    {
        Rlgl.DisableScissorTest();
        Rlgl.BindFramebuffer(GL_READ_FRAMEBUFFER, source.Id);
        int y0 = height - box.Y1, y1 = height - box.Y0;
        glBlitFramebuffer(box.X0, y0, box.X1, y1, box.X0, y0, box.X1, y1, GL_COLOR_BUFFER_BIT | GL_DEPTH_BUFFER_BIT, GL_NEAREST);
        Rlgl.BindFramebuffer(GL_READ_FRAMEBUFFER, into.Id);
    }

    /// <summary>Whether the still layer was drawn over the room that is kept now.</summary>
    public bool StillHeld => still.Id != 0 && stillOver == roomsDrawn && !RoomOutdated(still.Texture.Width, still.Texture.Height);

    /// <summary>
    /// Starts drawing the still layer: the kept room, colour and far depth, with the draws that
    /// stand still to go over it inside <paramref name="box"/>. It costs a pass of its own (the play's
    /// pass reads it), so it is drawn again only when what it holds changes.
    /// </summary>
    public void BeginStill(ScreenBox box)
    {
        int w = room.Texture.Width, h = room.Texture.Height;
        Fit(ref still, w, h);
        BeginTextureMode(still);
        CopyFrom(room, still, new ScreenBox(0, 0, w, h), h);
        BeginScissorMode(box.X0, box.Y0, box.Width, box.Height);
    }

    public void EndStill()
    {
        EndScissorMode();
        EndTextureMode();
        stillOver = roomsDrawn;
    }

    /// <summary>
    /// Shows the frame: the smoothed play over <paramref name="shown"/>, the part of the screen that
    /// can differ from the room alone, and the smoothed room around it; over the whole screen, or
    /// only inside <paramref name="redrawn"/> when the screen still holds the last frame (the play
    /// then was drawn where those parts meet <paramref name="shown"/>).
    /// </summary>
    public void EndPlay(ScreenBox shown, DirtyRegion? redrawn = null)
    {
        int w = room.Texture.Width, h = room.Texture.Height;
        if (drawing)
        {
            drawing = false;
            EndScissorMode();
            EndTextureMode();
        }
        var screen = new ScreenBox(0, 0, w, h);
        if (shown != screen && smoothRoomStale)
        {
            SmoothRoom();
        }
        int count = redrawn?.Count ?? 1;
        // The play first: sampling the target it was just drawn into waits for the rasteriser,
        // which then also finishes whatever the window's pass holds so far. Drawn before anything
        // else there, the wait finishes only the play's pass; after the room's copies it finished
        // them too, a pass of its own (its threads woken and waited for, 0.3-0.5 ms here). The two
        // never share a pixel. Each kind of draw goes in one batch: one draw call.
        var texel = new Vector2(1f / target.Texture.Width, 1f / target.Texture.Height);
        bool smoothing = false;
        for (int i = 0; i < count; i++)
        {
            var box = ScreenBox.Intersect(redrawn?[i] ?? screen, shown);
            if (box.IsEmpty)
            {
                continue;
            }
            if (!smoothing)
            {
                SetShaderValue(shader, texelLocation, texel, ShaderUniformDataType.Vec2);
                BeginShaderMode(shader);
                smoothing = true;
            }
            DrawTexturePro(target.Texture, Source(target.Texture, box), Dest(box), Vector2.Zero, 0f, Color.White);
        }
        if (smoothing)
        {
            EndShaderMode();
        }
        if (shown != screen)
        {
            BeginCopy();
            for (int i = 0; i < count; i++)
            {
                CopyAround(redrawn?[i] ?? screen, shown);
            }
            EndCopy();
        }
    }

    /// <summary>The smoothed room over <paramref name="box"/> except where <paramref name="hole"/> (the smoothed play) goes, inside a copy's batch.</summary>
    private void CopyAround(ScreenBox box, ScreenBox hole)
    {
        var cut = ScreenBox.Intersect(box, hole);
        if (cut.IsEmpty)
        {
            CopyPart(smoothRoom.Texture, box);
            return;
        }
        CopyPart(smoothRoom.Texture, new ScreenBox(box.X0, box.Y0, box.X1, cut.Y0));
        CopyPart(smoothRoom.Texture, new ScreenBox(box.X0, cut.Y1, box.X1, box.Y1));
        CopyPart(smoothRoom.Texture, new ScreenBox(box.X0, cut.Y0, cut.X0, cut.Y1));
        CopyPart(smoothRoom.Texture, new ScreenBox(cut.X1, cut.Y0, box.X1, cut.Y1));
    }

    // ---- the window's back buffer, kept from frame to frame ----

    /// <summary>How many pixels may carry the mark: the screen's four corners.</summary>
    public const int MARK_PLACES = 4;

    /// <summary>
    /// A pixel that may carry the mark: the corners, bottom-left first, where the room shows unless
    /// the play or the UI covers them. While one is covered (the sheet swung into it) another serves.
    /// </summary>
    public static ScreenBox MarkBox(int place, int width, int height) => place switch
    {
        0 => new ScreenBox(0, height - 1, 1, height),
        1 => new ScreenBox(width - 1, height - 1, width, height),
        2 => new ScreenBox(0, 0, 1, 1),
        _ => new ScreenBox(width - 1, 0, width, 1),
    };

    private bool screenMarked;
    private int markedWidth;
    private int markedHeight;
    private int markedPlace;
    private uint mark;
    private int markStep;
    // The smoothed room's colour at each mark place, read once per smoothed room (bit k: place k known).
    private readonly uint[] roomAt = new uint[MARK_PLACES];
    private int roomKnown;

    /// <summary>The pixel the last frame marked; it must be drawn again (back to the room) by a frame drawn in part.</summary>
    public ScreenBox LastMark => MarkBox(markedPlace, markedWidth, markedHeight);

    /// <summary>
    /// Whether the window's back buffer still holds the frame shown last, so that a frame may redraw
    /// only what changed. Nothing promises it (a swap may exchange buffers, or hand back an older or
    /// a blank one), so every frame drawn this way leaves one corner pixel off the room's colour
    /// there by one step in some of its channels, in a pattern that comes round every seventh frame
    /// only; the next frame reads it back (the swap has finished all drawing, so the read waits for
    /// nothing) and draws the whole screen unless it finds the last frame's pattern. A frame shown
    /// without a swap (<see cref="LeaveScreen"/>) leaves the back buffer as it was drawn: the next
    /// frame reads nothing.
    /// </summary>
    public bool ScreenKept(int width, int height)
    {
        bool left = screenLeft && width == leftWidth && height == leftHeight;
        bool marked = screenMarked && width == markedWidth && height == markedHeight;
        (screenLeft, screenMarked) = (false, false);
        return left || (marked && ReadPixel(0, LastMark, height) == mark);
    }

    private bool screenLeft;
    private int leftWidth;
    private int leftHeight;

    /// <summary>
    /// The finished frame is shown without a swap (only its changed parts copied to the window),
    /// which leaves the back buffer as drawn: the next frame finds it kept without reading a mark.
    /// </summary>
    public void LeaveScreen(int width, int height) => (screenLeft, leftWidth, leftHeight) = (true, width, height);

    /// <summary>
    /// Marks the finished frame (after any screenshot of it) at <paramref name="place"/>, a corner
    /// that shows the smoothed room; -1 when the play or the UI drew over every one, and the frame stays unmarked.
    /// </summary>
    public void MarkScreen(int width, int height, int place)
    {
        screenMarked = false;
        if (place < 0 || smoothRoom.Id == 0 || smoothRoomStale || smoothRoom.Texture.Width != width || smoothRoom.Texture.Height != height)
        {
            return;
        }
        var box = MarkBox(place, width, height);
        if ((roomKnown & (1 << place)) == 0)
        {
            // Once per smoothed room and place: the read waits for the room's drawing, which the frame needs anyway.
            roomAt[place] = ReadPixel(smoothRoom.Id, box, height);
            roomKnown |= 1 << place;
        }
        markStep = markStep % 7 + 1;
        // Bit k of the step flips the lowest bit of channel k (red, green, blue).
        uint flip = (uint)(markStep & 1) | ((uint)(markStep & 2) << 7) | ((uint)(markStep & 4) << 14);
        mark = roomAt[place] ^ flip;
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableColorBlend();
        DrawRectangle(box.X0, box.Y0, 1, 1, new Color((byte)mark, (byte)(mark >> 8), (byte)(mark >> 16), (byte)(mark >> 24)));
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
        markedPlace = place;
        Marked(width, height);
    }

    /// <summary>
    /// A frame that found the last one kept and drew nothing: the back buffer holds the same
    /// picture and mark, and a swap that handed back another buffer holding the same picture does no harm.
    /// </summary>
    public void KeepMark(int width, int height) => Marked(width, height);

    private void Marked(int width, int height)
    {
        screenMarked = true;
        markedWidth = width;
        markedHeight = height;
    }

    /// <summary>The back buffer was drawn some other way: the next frame draws it whole.</summary>
    public void ForgetScreen() => (screenMarked, screenLeft) = (false, false);

    /// <summary>The pixel of a framebuffer (0 for the window) at a screen box's top-left; GL counts rows from the bottom.</summary>
    private static uint ReadPixel(uint framebuffer, ScreenBox at, int height)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.BindFramebuffer(GL_READ_FRAMEBUFFER, framebuffer);
        uint pixel = 0;
        glReadPixels(at.X0, height - 1 - at.Y0, 1, 1, GL_RGBA, GL_UNSIGNED_BYTE, ref pixel);
        Rlgl.BindFramebuffer(GL_READ_FRAMEBUFFER, 0);
        return pixel;
    }

    private const uint GL_READ_FRAMEBUFFER = 0x8CA8;
    private const int GL_RGBA = 0x1908;
    private const int GL_UNSIGNED_BYTE = 0x1401;

    [DllImport("libGL.so.1")]
    private static extern void glReadPixels(int x, int y, int width, int height, int format, int type, ref uint pixel);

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
        BeginCopy();
        CopyPart(texture, box);
        EndCopy();
    }

    private void BeginCopy()
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableColorBlend();
        BeginShaderMode(copy);
    }

    private static void CopyPart(in RlTexture texture, ScreenBox box)
    {
        if (!box.IsEmpty)
        {
            DrawTexturePro(texture, Source(texture, box), Dest(box), Vector2.Zero, 0f, Color.White);
        }
    }

    private static void EndCopy()
    {
        EndShaderMode();
        Rlgl.EnableColorBlend();
    }

    private void Smooth(in RlTexture texture, ScreenBox box)
    {
        if (box.IsEmpty)
        {
            return;
        }
        var texel = new Vector2(1f / texture.Width, 1f / texture.Height);
        SetShaderValue(shader, texelLocation, texel, ShaderUniformDataType.Vec2);
        BeginShaderMode(shader);
        DrawTexturePro(texture, Source(texture, box), Dest(box), Vector2.Zero, 0f, Color.White);
        EndShaderMode();
    }

    /// <summary>
    /// Smooths and copies once, into a scratch target and onto the window: a software rasteriser
    /// builds each shader's code for its target's format at the first draw (milliseconds apiece),
    /// which the first frame would otherwise pay. Nothing of it is seen: the first frame draws the
    /// window whole.
    /// </summary>
    public void Warm()
    {
        if (Current != Mode.PostPass)
        {
            return;
        }
        RenderTexture2D source = default, scratch = default;
        Fit(ref source, WARM_SIZE, WARM_SIZE);
        Fit(ref scratch, WARM_SIZE, WARM_SIZE);
        var box = new ScreenBox(0, 0, WARM_SIZE, WARM_SIZE);
        BeginTextureMode(scratch);
        Smooth(source.Texture, box);
        if (copy.Id != 0)
        {
            Copy(source.Texture, box);
        }
        EndTextureMode();
        Smooth(source.Texture, box);
        if (copy.Id != 0)
        {
            Copy(source.Texture, box);
        }
        Rlgl.DrawRenderBatchActive();
        UnloadRenderTexture(source);
        UnloadRenderTexture(scratch);
    }

    private const int WARM_SIZE = 8;

    public void Dispose()
    {
        foreach (var t in new[] { target, room, smoothRoom, still })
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

    private const int GL_COLOR_BUFFER_BIT = 0x4000;
    private const int GL_DEPTH_BUFFER_BIT = 0x0100;
    private const int GL_NEAREST = 0x2600;

    [DllImport("libGL.so.1")]
    private static extern void glBlitFramebuffer(int srcX0, int srcY0, int srcX1, int srcY1, int dstX0, int dstY0, int dstX1, int dstY1, int mask, int filter);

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
