using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;
using static Raylib_cs.Raylib;
using RlMesh = Raylib_cs.Mesh;
using RlTexture = Raylib_cs.Texture2D;

namespace PaperFold.Platform.Raylib;

/// <summary>
/// Draws the 3D scene through its main camera (or the first camera that renders the scene): opaque
/// meshes first, then transparent ones back to front without depth writes, then particles.
/// Raylib's camera is right-handed while the scene's is not (a camera at z = −30 looking toward +z
/// has +x on its right), so raylib gets the camera mirrored in z and the scene is drawn through a
/// z mirror; model matrices, normals and the light stay as authored. The mirror flips the winding,
/// so culling stays off: both faces of every sheet are drawn and shaded. Objects under a
/// <see cref="Backdrop"/> are drawn first and their depth is then cleared, so the room never hides
/// the play in front of it.
/// </summary>
internal sealed unsafe class SceneRenderer : IDisposable
{
    private const int CULL_FRONT = 0;
    private const int CULL_BACK = 1;

    private static readonly Vector3 DefaultLight = Vector3.Normalize(new Vector3(0.3f, -0.5f, 1f));

    private readonly TextureCache textures;
    private readonly MeshCache meshes;
    private readonly ShaderLibrary shaders;
    private readonly List<DrawItem> opaque = new();
    private readonly List<DrawItem> transparent = new();
    private readonly List<DrawItem> backOpaque = new();
    private readonly List<DrawItem> backTransparent = new();
    private readonly List<Camera> cameras = new();
    private readonly List<ParticleEmitter> emitters = new();
    private readonly RlTexture sparkle;
    private DirectionalLight? light;
    private Matrix4x4 lightWorld;
    private readonly List<BackdropKey> backKeys = new();
    private readonly List<BackdropKey> frontKeys = new();
    private readonly List<ParticleKey> particleKeys = new();
    // Where each draw of the play and the particles were on the screen when their keys were stored.
    private readonly List<ScreenBox> frontBoxes = new();
    // How many frames in a row each of those draws has kept its key.
    private readonly List<int> unchangedFor = new();
    // The keys of the draws the still layer holds, in their order (see PlanStill).
    private readonly List<BackdropKey> stillKeys = new();

    /// <summary>Frames a draw must stay the same before it goes into the still layer: one that changes often would only have the layer drawn again.</summary>
    private const int STILL_AFTER = 4;
    private ScreenBox particleBox;
    private ScreenBox lastParticleBox;
    private Projector frontFit;
    private readonly ConditionalWeakTable<PaperFold.Platform.Texture2D, Opacity> opacity = new();
    private BackdropFrame lastFrame;
    private Camera? camera;
    private Camera3D view;
    private Color background;
    private ColorF backgroundColour;
    private Vector3 eye;
    private Vector3 eyeForward;
    private Vector3 viewUp;
    private Vector3 viewRight;
    private Vector3 frameLight;
    private Vector3 frameColour;
    private Vector3 frameAmbient;

    /// <summary>
    /// Test hook: set to 1, how many kinds of scene draw (<see cref="DrawState"/>) the run drew after
    /// the first frame, and each one that neither that frame nor its warm-up drew, are printed to
    /// stderr at the end.
    /// </summary>
    public const string REPORT_UNWARMED_VAR = "PAPERFOLD_REPORT_UNWARMED";

    // The kinds the first frame drew, so that its warm-up draws only the others; kept after it only for the report.
    private HashSet<DrawState>? firstFrameStates = new();
    // Only for the report: the kinds drawn after the first frame.
    private readonly HashSet<DrawState>? drawnStates;
    // Whether the draws of the layer being drawn write depth (the particles go under its last setting).
    private bool depthWritten = true;

    public SceneRenderer(TextureCache textures, MeshCache meshes, ShaderLibrary shaders)
    {
        if (Environment.GetEnvironmentVariable(REPORT_UNWARMED_VAR) == "1")
        {
            drawnStates = new();
        }
        this.textures = textures;
        this.meshes = meshes;
        this.shaders = shaders;
        sparkle = MakeSparkle();
    }

    /// <summary>Draws the whole scene straight into the current target.</summary>
    public void Draw(Scene scene)
    {
        if (!Prepare(scene))
        {
            return;
        }
        DrawPrepared();
    }

    /// <summary>The whole scene gathered by <see cref="Prepare"/>: the room, its depth forgotten, and the play in front.</summary>
    public void DrawPrepared()
    {
        ClearBackground(background);
        BeginView();
        if (backOpaque.Count + backTransparent.Count > 0)
        {
            DrawLayer(backOpaque, backTransparent);
            ForgetDepth();
        }
        DrawLayer(opaque, transparent);
        DrawParticles(viewRight, viewUp);
        EndView();
    }

    /// <summary>
    /// Gathers the frame's draw lists and its camera; false (after clearing the target) when no
    /// camera renders the scene, and there is nothing else to draw.
    /// </summary>
    public bool Prepare(Scene scene)
    {
        Collect(scene);
        camera = PickCamera();
        backgroundColour = camera?.BackgroundColor ?? new ColorF(0.12f, 0.12f, 0.14f);
        background = RlColor.From(backgroundColour);
        if (camera == null)
        {
            ClearBackground(background);
            return false;
        }
        var owner = camera.Owner;
        eye = owner.Position;
        eyeForward = owner.Forward;
        viewUp = owner.Up;
        viewRight = owner.Right;
        view = new Camera3D(Mirror(eye), Mirror(eye + eyeForward), Mirror(viewUp),
            camera.Orthographic ? camera.OrthographicSize * 2f : camera.FieldOfView,
            camera.Orthographic ? CameraProjection.Orthographic : CameraProjection.Perspective);
        ComputeLight();
        return true;
    }

    /// <summary>
    /// Sends what the last <see cref="Prepare"/> found in front of the room to the GPU (meshes,
    /// material textures), drawing nothing.
    /// </summary>
    public void WarmFront()
    {
        WarmAll(opaque);
        WarmAll(transparent);
    }

    private void WarmAll(List<DrawItem> items)
    {
        foreach (ref readonly var item in CollectionsMarshal.AsSpan(items))
        {
            meshes.Warm(item.Mesh);
            var m = item.Material;
            WarmTexture(m.MainTexture);
            foreach (var (_, texture) in m.Textures)
            {
                WarmTexture(texture);
            }
        }
    }

    /// <summary>A texture still being painted is left to the frame that draws it.</summary>
    private void WarmTexture(PaperFold.Platform.Texture2D? texture)
    {
        if (texture is { IsReady: true })
        {
            _ = textures.Get(texture, textures.White);
        }
    }

    /// <summary>The room alone (what sits under a <see cref="Backdrop"/>), on its background colour.</summary>
    public void DrawBackdrop()
    {
        ClearBackground(background);
        BeginView();
        DrawLayer(backOpaque, backTransparent);
        EndView();
    }

    /// <summary>
    /// Everything in front of the room and the particles, over a target whose depth is cleared and
    /// which keeps only <paramref name="clip"/>: draws that cannot reach it (by this frame's
    /// <see cref="FrontBounds"/>) are left out. Over the still layer (<paramref name="overStill"/>,
    /// its colour and depth in the target) the draws it holds are left out too.
    /// </summary>
    public void DrawFront(ScreenBox clip, bool overStill = false)
    {
        BeginView();
        DrawLayer(opaque, transparent, clip, overStill ? false : null);
        DrawParticles(viewRight, viewUp);
        EndView();
    }

    /// <summary>The draws <see cref="PlanStill"/> chose, over a target holding the room and its far depth.</summary>
    public void DrawStill()
    {
        BeginView();
        DrawLayer(opaque, transparent, null, true);
        EndView();
    }

    /// <summary>
    /// Chooses the opaque draws in front that have stayed the same for some frames to be kept drawn
    /// over the room in a layer of their own, colour and depth, which a frame then starts from
    /// instead of the room and draws only the rest over: the sheet under the moving scissors is
    /// then no longer shaded again every frame. Asked after <see cref="FrontChanged"/>, before the
    /// front is drawn. False when no draw qualifies; else <paramref name="draw"/> says whether the
    /// layer must be drawn (again) with <see cref="DrawStill"/>, over <paramref name="box"/>, or
    /// whether the one held (<paramref name="held"/>: drawn over the room that is kept) holds them already.
    /// </summary>
    /// <remarks>
    /// Drawn in another order, opaque draws give the same pixels only when each writes its own
    /// colour whatever lies under it (no blending with alpha below 1): the depth test alone then
    /// decides every pixel. So the layer is used only when every opaque draw in front does; the
    /// transparent ones and the particles come after all of them either way.
    /// </remarks>
    public bool PlanStill(bool held, out bool draw, out ScreenBox box)
    {
        (draw, box) = (false, ScreenBox.Empty);
        var items = CollectionsMarshal.AsSpan(opaque);
        bool exact = unchangedFor.Count >= items.Length;
        foreach (ref readonly var item in items)
        {
            exact &= WritesOwnColour(item);
        }
        int n = 0;
        bool same = true;
        for (int i = 0; i < items.Length; i++)
        {
            ref var item = ref items[i];
            item.Still = exact && unchangedFor[i] >= STILL_AFTER;
            if (item.Still)
            {
                same &= n < stillKeys.Count && stillKeys[n].Equals(frontKeys[i]);
                n++;
                box = box.Union(item.Box);
            }
        }
        if (n == 0)
        {
            stillKeys.Clear();
            return false;
        }
        draw = !(same && n == stillKeys.Count && held);
        if (draw)
        {
            stillKeys.Clear();
            for (int i = 0; i < items.Length; i++)
            {
                if (items[i].Still)
                {
                    stillKeys.Add(frontKeys[i]);
                }
            }
        }
        return true;
    }

    /// <summary>Whether every pixel the opaque draw writes is its own colour at alpha 1, whatever lay under it.</summary>
    private bool WritesOwnColour(in DrawItem item)
    {
        var m = item.Material;
        return m.Shader switch
        {
            // Drawn without blending (see Submit).
            ShaderNames.Lit or ShaderNames.LitTransparent => shaders.OpaqueLit != null && IsOpaque(m),
            // Blended at alpha 1, which keeps its own colour exactly; a printed sheet's alpha is set to 1.
            ShaderNames.Paper => RlColor.From(m.Color).A == 255 && (m.GetFloat(ShaderNames.Printed) != 0f || IsOpaque(m)),
            _ => false,
        };
    }

    private void BeginView()
    {
        Rlgl.SetClipPlanes(camera!.NearClip, camera.FarClip);
        BeginMode3D(view);
        Rlgl.Scalef(1f, 1f, -1f);
        Rlgl.DisableBackfaceCulling();
        SetFrameUniforms();
    }

    private static void EndView()
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
        EndMode3D();
    }

    /// <summary>Clears the depth alone: colour writes stay off, so the picture drawn so far stays.</summary>
    private static void ForgetDepth()
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
        Rlgl.ColorMask(false, false, false, false);
        Rlgl.ClearScreenBuffers();
        Rlgl.ColorMask(true, true, true, true);
    }

    /// <summary>
    /// Whether the room would look different from the last time this was asked: its camera, light,
    /// size, or any of its draws (mesh and its version, material state, textures, placement).
    /// </summary>
    public bool BackdropChanged(int width, int height)
    {
        var frame = new BackdropFrame(width, height, eye, eyeForward, viewUp, view.FovY, camera!.Orthographic,
            camera.NearClip, camera.FarClip, backgroundColour, frameLight, frameColour, frameAmbient);
        bool changed = frame != lastFrame || backKeys.Count != backOpaque.Count + backTransparent.Count;
        lastFrame = frame;
        int k = 0;
        changed |= KeyAll(backKeys, backOpaque, ref k);
        changed |= KeyAll(backKeys, backTransparent, ref k);
        Trim(backKeys, k);
        return changed;
    }

    /// <summary>
    /// Whether the play in front of the room would look different from the last time this was
    /// asked: any of its draws or particles (a moved camera or light changes the room as well).
    /// </summary>
    /// <remarks>Asked after <see cref="FrontBounds"/> in the same frame: <paramref name="changedBox"/> is
    /// where the draws that changed were then and are now, the only part of the screen whose play can differ.</remarks>
    public bool FrontChanged(out ScreenBox changedBox)
    {
        changedBox = ScreenBox.Empty;
        bool changed = frontKeys.Count != opaque.Count + transparent.Count;
        int k = 0;
        FrontKeys(opaque, ref k, ref changed, ref changedBox);
        FrontKeys(transparent, ref k, ref changed, ref changedBox);
        // Draws gone since the last frame leave where they were.
        for (int i = k; i < frontBoxes.Count; i++)
        {
            changedBox = changedBox.Union(frontBoxes[i]);
        }
        Trim(frontKeys, k);
        Trim(frontBoxes, k);
        Trim(unchangedFor, k);
        int n = 0;
        bool moved = false;
        foreach (var e in emitters)
        {
            var list = e.Particles;
            for (int i = 0; i < list.Count; i++)
            {
                var p = list[i];
                moved |= Keep(particleKeys, n++, new ParticleKey(e, e.Confetti, p.Position, p.Size, p.Angle, p.Color, e.FadeOut ? p.Life01 : 0f));
            }
        }
        moved |= Trim(particleKeys, n);
        if (moved)
        {
            changed = true;
            changedBox = changedBox.Union(particleBox).Union(lastParticleBox);
        }
        lastParticleBox = particleBox;
        return changed;
    }

    private void FrontKeys(List<DrawItem> items, ref int k, ref bool changed, ref ScreenBox changedBox)
    {
        foreach (var item in CollectionsMarshal.AsSpan(items))
        {
            var key = KeyOf(item);
            var last = k < frontKeys.Count ? frontKeys[k] : default;
            bool differs = Keep(frontKeys, k, key);
            Keep(unchangedFor, k, differs || k >= unchangedFor.Count ? 0 : unchangedFor[k] + 1);
            if (differs)
            {
                changed = true;
                var was = k < frontBoxes.Count ? frontBoxes[k] : ScreenBox.Empty;
                // A sheet that only took new ink changes only where its overlay's new texels show.
                bool inked = last.Mesh != null && key.Second != null && was == item.Box && key == last with { SecondVersion = key.SecondVersion };
                changedBox = changedBox.Union(inked ? Inked(item, key.Second!) : item.Box.Union(was));
            }
            Keep(frontBoxes, k, item.Box);
            k++;
        }
    }

    /// <summary>
    /// The screen rectangle of the parts of the draw's triangles whose overlay coordinates reach the
    /// texels written since the overlay was last uploaded (or the draw's whole box when that cannot be told).
    /// </summary>
    private ScreenBox Inked(in DrawItem item, PaperFold.Platform.Texture2D overlay)
    {
        var written = overlay.PendingUpload;
        var mesh = item.Mesh;
        var uv = mesh.Uv2;
        var vertices = mesh.Vertices;
        // A tiled or mipmapped overlay reads written texels from elsewhere too; an upload already
        // taken leaves no rectangle to go by.
        if (written.IsEmpty || overlay.Repeat || overlay.Filter == FilterMode.Trilinear || uv.Length != vertices.Length)
        {
            return item.Box;
        }
        // Bilinear filtering reads a texel from up to one texel away (rows bottom first, as v grows).
        float u0 = (written.X - 1f) / overlay.Width, u1 = (written.X + written.Width + 1f) / overlay.Width;
        float v0 = (written.Y - 1f) / overlay.Height, v1 = (written.Y + written.Height + 1f) / overlay.Height;
        var triangles = mesh.GetTriangles(item.SubMesh);
        var box = ScreenBox.Empty;
        for (int t = 0; t + 2 < triangles.Length; t += 3)
        {
            int a = triangles[t], b = triangles[t + 1], c = triangles[t + 2];
            if (MathF.Max(uv[a].X, MathF.Max(uv[b].X, uv[c].X)) < u0 || MathF.Min(uv[a].X, MathF.Min(uv[b].X, uv[c].X)) > u1
                || MathF.Max(uv[a].Y, MathF.Max(uv[b].Y, uv[c].Y)) < v0 || MathF.Min(uv[a].Y, MathF.Min(uv[b].Y, uv[c].Y)) > v1)
            {
                continue;
            }
            var (min, max) = OverlayPart(vertices[a], vertices[b], vertices[c], uv[a], uv[b], uv[c], new Vector2(u0, v0), new Vector2(u1, v1));
            if (!frontFit.Add(min, max, item.World, ref box))
            {
                return item.Box;
            }
        }
        return box;
    }

    /// <summary>Stores the <paramref name="k"/>th key; true when it differs from the one kept there, or none was.</summary>
    private static bool Keep<T>(List<T> keys, int k, in T key) where T : IEquatable<T>
    {
        if (k < keys.Count)
        {
            bool differs = !keys[k].Equals(key);
            keys[k] = key;
            return differs;
        }
        keys.Add(key);
        return true;
    }

    /// <summary>Drops the keys from <paramref name="count"/> on; true when there were any.</summary>
    private static bool Trim<T>(List<T> keys, int count)
    {
        if (keys.Count <= count)
        {
            return false;
        }
        keys.RemoveRange(count, keys.Count - count);
        return true;
    }

    private static bool KeyAll(List<BackdropKey> keys, List<DrawItem> items, ref int k)
    {
        bool changed = false;
        foreach (var item in CollectionsMarshal.AsSpan(items))
        {
            changed |= Keep(keys, k++, KeyOf(item));
        }
        return changed;
    }

    private static BackdropKey KeyOf(in DrawItem item)
    {
        var m = item.Material;
        var second = m.Shader switch
        {
            ShaderNames.Paper => m.GetTexture(ShaderNames.SecondTexture),
            ShaderNames.Pattern => m.GetTexture(ShaderNames.AlphaMap),
            _ => null,
        };
        return new BackdropKey(item.Mesh, item.Mesh.Version, item.SubMesh, m, m.Shader, m.Color,
            m.MainTexture, m.MainTexture?.Version ?? 0, second, second?.Version ?? 0, m.MainTextureScale,
            m.GetFloat(ShaderNames.ReverseSide), m.GetFloat(ShaderNames.Printed), item.World, item.Closed);
    }

    /// <summary>
    /// The screen rectangle (pixels, y down) that everything drawn in front of the room covers this
    /// frame, and each draw's own; false when nothing is covered. A part reaching behind the camera
    /// covers the whole screen.
    /// </summary>
    public bool FrontBounds(int width, int height, out ScreenBox box)
    {
        box = ScreenBox.Empty;
        particleBox = ScreenBox.Empty;
        if (width <= 0 || height <= 0)
        {
            return false;
        }
        var screen = new ScreenBox(0, 0, width, height);
        float aspect = (float)width / height;
        float halfH = camera!.Orthographic ? camera.OrthographicSize : MathF.Tan(camera.FieldOfView * MathF.PI / 360f);
        var fit = new Projector(eye, eyeForward, viewRight, viewUp, halfH * aspect, halfH, camera.Orthographic, camera.NearClip, width, height);
        frontFit = fit;
        AddItems(opaque, ref box, fit, screen);
        AddItems(transparent, ref box, fit, screen);
        foreach (var e in emitters)
        {
            var list = e.Particles;
            for (int i = 0; i < list.Count && particleBox != screen; i++)
            {
                var p = list[i];
                // A particle is a square of its size turned any way: its diagonal bounds it.
                var r = new Vector3(p.Size * 0.75f);
                if (!fit.Add(p.Position - r, p.Position + r, Matrix4x4.Identity, ref particleBox))
                {
                    particleBox = screen;
                }
            }
        }
        box = box.Union(particleBox);
        return !box.IsEmpty;
    }

    private void AddItems(List<DrawItem> items, ref ScreenBox box, in Projector fit, ScreenBox screen)
    {
        foreach (ref var item in CollectionsMarshal.AsSpan(items))
        {
            var (min, max) = meshes.BoundsOf(item.Mesh);
            var own = ScreenBox.Empty;
            item.Box = fit.Add(min, max, item.World, ref own) ? own : screen;
            box = box.Union(item.Box);
        }
    }

    /// <param name="still">Null: every draw; true: only the opaque draws of the still layer; false: all but those.</param>
    private void DrawLayer(List<DrawItem> solid, List<DrawItem> blended, ScreenBox? clip = null, bool? still = null)
    {
        Rlgl.EnableDepthMask();
        depthWritten = true;
        // Nearest first: the depth test then spares the shading of what lies behind (the desk
        // under the sheet, the floor under the desk). Ties keep the scene order.
        var near = CollectionsMarshal.AsSpan(solid);
        for (int i = 0; i < near.Length; i++)
        {
            near[i].Depth = Vector3.Dot(Vector3.Transform(near[i].Centre, near[i].World) - eye, eyeForward);
            near[i].Order = i;
        }
        solid.Sort(static (a, b) => a.Depth != b.Depth ? a.Depth.CompareTo(b.Depth) : a.Order.CompareTo(b.Order));
        foreach (var item in solid)
        {
            if (Reaches(item, clip) && (still is not { } s || item.Still == s))
            {
                Submit(item, DrawPass.Solid);
            }
        }
        if (blended.Count > 0 && still != true)
        {
            var far = CollectionsMarshal.AsSpan(blended);
            for (int i = 0; i < far.Length; i++)
            {
                far[i].Depth = Vector3.Dot(far[i].World.Translation - eye, eyeForward);
                far[i].Order = i;
            }
            // Ties keep the scene order, so that a part of the screen kept from an earlier frame
            // shows them in the order the frame drawn now would.
            blended.Sort(static (a, b) => a.Queue != b.Queue ? a.Queue.CompareTo(b.Queue)
                : a.Depth != b.Depth ? b.Depth.CompareTo(a.Depth) : a.Order.CompareTo(b.Order));
            Rlgl.DisableDepthMask();
            depthWritten = false;
            DrawTransparent(blended, clip);
        }
    }

    /// <summary>
    /// Transparent items in their sorted order. A solid that fades ("LitTransparent": the hand) must
    /// show only its nearest surface, or its far side and inner parts blend through it: its depth is
    /// laid first with colour writes off, and then its colour where that depth is met.
    /// </summary>
    private void DrawTransparent(List<DrawItem> blended, ScreenBox? clip)
    {
        var items = CollectionsMarshal.AsSpan(blended);
        for (int start = 0; start < items.Length;)
        {
            int end = start + 1;
            // One object's sub-meshes share the mesh and the matrix, so they sort side by side.
            while (end < items.Length && items[end].Mesh == items[start].Mesh && items[end].World == items[start].World)
            {
                end++;
            }
            var group = items[start..end];
            if (!Reaches(group[0], clip))
            {
                start = end;
                continue;
            }
            if (group[0].Material.Shader == ShaderNames.LitTransparent)
            {
                Rlgl.EnableDepthMask();
                Rlgl.ColorMask(false, false, false, false);
                foreach (var item in group)
                {
                    Submit(item, DrawPass.DepthOnly);
                }
                Rlgl.ColorMask(true, true, true, true);
                Rlgl.DisableDepthMask();
            }
            foreach (var item in group)
            {
                Submit(item, DrawPass.Blended);
            }
            start = end;
        }
    }

    /// <summary>
    /// A box (in the triangle's own space) holding every point of the triangle whose overlay
    /// coordinates lie in [<paramref name="uvMin"/>, <paramref name="uvMax"/>]. Those coordinates run
    /// linearly over the triangle, so the rectangle's corners placed by that map bound the part.
    /// </summary>
    internal static (Vector3 Min, Vector3 Max) OverlayPart(Vector3 pa, Vector3 pb, Vector3 pc, Vector2 ta, Vector2 tb, Vector2 tc, Vector2 uvMin, Vector2 uvMax)
    {
        var min = Vector3.Min(pa, Vector3.Min(pb, pc));
        var max = Vector3.Max(pa, Vector3.Max(pb, pc));
        Vector2 e1 = tb - ta, e2 = tc - ta;
        float det = e1.X * e2.Y - e1.Y * e2.X;
        if (MathF.Abs(det) <= 1e-12f)
        {
            // No map to go by: the whole triangle.
            return (min, max);
        }
        Vector3 partMin = new(float.MaxValue), partMax = new(float.MinValue);
        for (int corner = 0; corner < 4; corner++)
        {
            var q = new Vector2((corner & 1) == 0 ? uvMin.X : uvMax.X, (corner & 2) == 0 ? uvMin.Y : uvMax.Y) - ta;
            float s = (q.X * e2.Y - q.Y * e2.X) / det, r = (e1.X * q.Y - e1.Y * q.X) / det;
            var p = pa + s * (pb - pa) + r * (pc - pa);
            partMin = Vector3.Min(partMin, p);
            partMax = Vector3.Max(partMax, p);
        }
        return (Vector3.Max(min, partMin), Vector3.Min(max, partMax));
    }

    /// <summary>Whether the draw can touch a pixel of <paramref name="clip"/> (any, without one).</summary>
    private static bool Reaches(in DrawItem item, ScreenBox? clip) => clip is not { } c || DirtyRegion.Overlap(item.Box, c);

    private static Vector3 Mirror(Vector3 v) => new(v.X, v.Y, -v.Z);

    private Camera? PickCamera()
    {
        Camera? first = null;
        foreach (var c in cameras)
        {
            if (!c.RendersScene)
            {
                continue;
            }
            if (c.IsMain)
            {
                return c;
            }
            first ??= c;
        }
        return first;
    }

    private void ComputeLight()
    {
        Vector3 dir = DefaultLight, colour = Vector3.One, ambient = new(0.45f, 0.45f, 0.5f);
        if (light != null)
        {
            var forward = Vector3.TransformNormal(Vector3.UnitZ, lightWorld);
            if (forward.LengthSquared() > 0f)
            {
                dir = Vector3.Normalize(forward);
            }
            var c = light.Color;
            colour = new Vector3(c.R, c.G, c.B) * light.Intensity;
            ambient = new Vector3(light.Ambient.R, light.Ambient.G, light.Ambient.B);
        }
        (frameLight, frameColour, frameAmbient) = (dir, colour, ambient);
    }

    private void SetFrameUniforms()
    {
        foreach (var p in shaders.All)
        {
            p.SetFrame(frameLight, frameColour, frameAmbient, eye);
        }
    }

    private void Submit(in DrawItem item, DrawPass pass)
    {
        if (!meshes.TryGet(item.Mesh, item.SubMesh, out RlMesh mesh))
        {
            return;
        }
        var m = item.Material;
        var program = shaders.Get(m.Shader);
        // An opaque lit surface writes exactly what blending would have made of it, without blending.
        bool unblended = pass == DrawPass.Solid && program.Name is ShaderNames.Lit or ShaderNames.LitTransparent
            && shaders.OpaqueLit is { } opaqueLit && IsOpaque(m);
        if (unblended)
        {
            program = shaders.OpaqueLit!;
            Rlgl.DisableColorBlend();
        }
        var maps = program.Material.Maps;
        maps[(int)MaterialMapIndex.Albedo].Texture = textures.Get(m.MainTexture, textures.White);
        maps[(int)MaterialMapIndex.Albedo].Color = RlColor.From(m.Color);
        maps[(int)MaterialMapIndex.Emission].Texture = ExtraTexture(program.Name, m);
        program.SetUvScale(m.MainTextureScale);
        program.SetReverseSide(m.GetFloat(ShaderNames.ReverseSide));
        program.SetPrinted(m.GetFloat(ShaderNames.Printed));
        if (!WarmedUp || drawnStates != null)
        {
            Note(new DrawState(program.Name, pass, TextureSampling.Of(m.MainTexture), TextureSampling.Of(SecondTexture(program.Name, m))));
        }
        // A coloured sheet with a white reverse shows only its sheet that faces the camera: the other
        // is culled before it is shaded, not discarded after (the shader's own test stays).
        bool cull = program.Name == ShaderNames.Paper && m.GetFloat(ShaderNames.ReverseSide) != 0f;
        // So does a closed solid's far side, hidden behind its near side from outside.
        cull |= item.Closed && OutsideOf(item);
        if (cull)
        {
            Rlgl.EnableBackfaceCulling();
            // The z mirror turns GL's winding round, and a mirroring model matrix turns it back.
            Rlgl.SetCullFace(item.World.GetDeterminant() < 0f ? CULL_BACK : CULL_FRONT);
        }
        // Raymath wants the transpose of System.Numerics' row-vector matrices.
        DrawMesh(mesh, program.Material, Matrix4x4.Transpose(item.World));
        if (cull)
        {
            Rlgl.DisableBackfaceCulling();
        }
        if (unblended)
        {
            Rlgl.EnableColorBlend();
        }
    }

    /// <summary>Whether every pixel of the material comes out with alpha 1: its colour's and every texel's alpha are 1.</summary>
    private bool IsOpaque(PaperFold.Platform.Material m)
    {
        if (RlColor.From(m.Color).A != 255)
        {
            return false;
        }
        var texture = m.MainTexture;
        if (texture == null)
        {
            return true;
        }
        if (!texture.IsReady)
        {
            // Its pixels are still being painted; the texture cache waits for them, this need not.
            return false;
        }
        var known = opacity.GetOrCreateValue(texture);
        if (known.Version != texture.Version)
        {
            known.Version = texture.Version;
            known.Opaque = AllOpaque(texture.Pixels);
        }
        return known.Opaque;
    }

    /// <summary>Whether every pixel's alpha is 255.</summary>
    internal static bool AllOpaque(ReadOnlySpan<Rgba8> texels)
    {
        var pixels = MemoryMarshal.Cast<Rgba8, uint>(texels);
        // Rgba8 is R, G, B, A in memory: alpha is the top byte of each little-endian word.
        uint alpha = BitConverter.IsLittleEndian ? 0xFF000000u : 0x000000FFu;
        uint all = uint.MaxValue;
        int i = 0;
        if (Vector.IsHardwareAccelerated)
        {
            var acc = new Vector<uint>(uint.MaxValue);
            var vectors = MemoryMarshal.Cast<uint, Vector<uint>>(pixels);
            foreach (var v in vectors)
            {
                acc &= v;
            }
            for (int k = 0; k < Vector<uint>.Count; k++)
            {
                all &= acc[k];
            }
            i = vectors.Length * Vector<uint>.Count;
        }
        for (; i < pixels.Length; i++)
        {
            all &= pixels[i];
        }
        return (all & alpha) == alpha;
    }

    // ---- gathering ----

    private void Collect(Scene scene)
    {
        opaque.Clear();
        transparent.Clear();
        backOpaque.Clear();
        backTransparent.Clear();
        cameras.Clear();
        emitters.Clear();
        light = null;
        var roots = scene.Roots;
        for (int i = 0; i < roots.Count; i++)
        {
            Visit(roots[i], Matrix4x4.Identity, false);
        }
        if (ClosedPending(backOpaque))
        {
            // Rather than wait for the searches (a new room: the first frame, a new table set), this
            // thread puts the frame's meshes and textures on the GPU meanwhile; drawing finds them there.
            Upload(backOpaque);
            Upload(backTransparent);
            Upload(opaque);
            Upload(transparent);
        }
        foreach (ref var item in CollectionsMarshal.AsSpan(backOpaque))
        {
            item.Closed = item.Closed && meshes.IsClosed(item.Mesh, item.SubMesh);
        }
    }

    private bool ClosedPending(List<DrawItem> items)
    {
        foreach (var item in items)
        {
            if (item.Closed && meshes.ClosedPending(item.Mesh))
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>What <see cref="Submit"/> will ask of the caches for these items, asked now.</summary>
    private void Upload(List<DrawItem> items)
    {
        foreach (var item in items)
        {
            _ = meshes.TryGet(item.Mesh, item.SubMesh, out _);
            var m = item.Material;
            _ = textures.Get(m.MainTexture, textures.White);
            _ = ExtraTexture(m.Shader, m);
        }
    }

    /// <summary>The second sampler's texture of the shader named (none for most).</summary>
    private RlTexture ExtraTexture(string shader, PaperFold.Platform.Material m) => shader switch
    {
        ShaderNames.Paper => textures.Get(SecondTexture(shader, m), textures.Clear),
        ShaderNames.Pattern => textures.Get(SecondTexture(shader, m), textures.White),
        _ => default,
    };

    /// <summary>The material's texture for the second sampler of the shader named; null for none (or no such sampler).</summary>
    private static PaperFold.Platform.Texture2D? SecondTexture(string shader, PaperFold.Platform.Material m) => shader switch
    {
        ShaderNames.Paper => m.GetTexture(ShaderNames.SecondTexture),
        ShaderNames.Pattern => m.GetTexture(ShaderNames.AlphaMap),
        _ => null,
    };

    private void Visit(SceneObject o, in Matrix4x4 parent, bool backdrop)
    {
        if (!o.ActiveSelf || o.IsDestroyed)
        {
            return;
        }
        var world = o.LocalMatrix * parent;
        MeshRenderer? renderer = null;
        MeshFilter? filter = null;
        var components = o.Components;
        for (int i = 0; i < components.Count; i++)
        {
            switch (components[i])
            {
                case MeshRenderer r:
                    renderer = r;
                    break;
                case MeshFilter f:
                    filter = f;
                    break;
                case Camera c:
                    cameras.Add(c);
                    break;
                case DirectionalLight l when light == null:
                    light = l;
                    lightWorld = world;
                    break;
                case ParticleEmitter e:
                    emitters.Add(e);
                    break;
                case Backdrop:
                    backdrop = true;
                    break;
            }
        }
        if (renderer is { Enabled: true } && filter?.Mesh is Mesh mesh)
        {
            Queue(renderer, mesh, world, backdrop);
        }
        var children = o.Children;
        for (int i = 0; i < children.Count; i++)
        {
            Visit(children[i], world, backdrop);
        }
    }

    private void Queue(MeshRenderer renderer, Mesh mesh, in Matrix4x4 world, bool backdrop)
    {
        var materials = renderer.SharedMaterials;
        int last = mesh.SubMeshCount - 1;
        for (int i = 0; i < materials.Length; i++)
        {
            var m = materials[i];
            if (m == null)
            {
                continue;
            }
            int sub = Math.Min(i, last);
            bool blended = IsBlended(m);
            // An opaque closed solid of the room shows only its front faces from outside. Sheets are
            // never closed and change at every cut: the paper's shaders are not asked. The play's few
            // solids gain little, and culling the hand cost a one-off 55 ms frame when it turned opaque.
            bool closed = backdrop && !blended && m.Shader is not (ShaderNames.Paper or ShaderNames.Pattern);
            if (closed)
            {
                // Answered once the whole scene is gathered: the searches of new meshes run side by side.
                meshes.FindClosed(mesh);
            }
            var item = new DrawItem(mesh, sub, m, world, m.RenderQueue) { Centre = meshes.CentreOf(mesh), Closed = closed };
            // A fully transparent surface adds no colour, and its depth must hide nothing.
            if (blended && m.Color.A <= 0f)
            {
                continue;
            }
            (blended ? backdrop ? backTransparent : transparent : backdrop ? backOpaque : opaque).Add(item);
        }
    }

    // A fading solid that has faded fully in is opaque: one pass, no depth laid first.
    private static bool IsBlended(PaperFold.Platform.Material m) =>
        m.Shader == ShaderNames.LitTransparent ? m.Color.A < 1f || m.MainTexture != null : m.Transparent;

    /// <summary>Whether the eye is well outside the item's mesh (a near plane cutting into a solid opens it up).</summary>
    private bool OutsideOf(in DrawItem item)
    {
        var world = item.World;
        var (min, max) = meshes.BoundsOf(item.Mesh);
        float scale = MathF.Sqrt(MathF.Max(MathF.Max(
            new Vector3(world.M11, world.M12, world.M13).LengthSquared(),
            new Vector3(world.M21, world.M22, world.M23).LengthSquared()),
            new Vector3(world.M31, world.M32, world.M33).LengthSquared()));
        float radius = (max - min).Length() * 0.5f * scale;
        float near = camera!.NearClip;
        // The near plane's corners lie farther than its distance: twice it is ample for any field of view in use.
        return Vector3.Distance(Vector3.Transform((min + max) * 0.5f, world), eye) > radius + 2f * near;
    }

    // ---- particles ----

    private void DrawParticles(Vector3 right, Vector3 up)
    {
        foreach (var e in emitters)
        {
            var list = e.Particles;
            if (list.Count == 0)
            {
                continue;
            }
            var texture = e.Confetti ? textures.White : sparkle;
            if (!WarmedUp || drawnStates != null)
            {
                Note(ParticleState(e.Confetti, depthWritten));
            }
            Rlgl.SetTexture(texture.Id);
            Rlgl.Begin(DrawMode.Quads);
            for (int i = 0; i < list.Count; i++)
            {
                var p = list[i];
                float alpha = p.Color.A;
                if (e.FadeOut)
                {
                    // The last 30 % of a life fades out.
                    alpha *= Math.Clamp((1f - p.Life01) / 0.3f, 0f, 1f);
                }
                var colour = RlColor.From(p.Color.WithAlpha(alpha));
                float half = p.Size * 0.5f;
                float a = p.Angle * MathF.PI / 180f;
                var ax = right * MathF.Cos(a) + up * MathF.Sin(a);
                var ay = -right * MathF.Sin(a) + up * MathF.Cos(a);
                // Confetti flutters: one side shrinks and grows as the square turns over.
                float flutter = e.Confetti ? 0.25f + 0.75f * MathF.Abs(MathF.Cos(a * 1.7f)) : 1f;
                ax *= half;
                ay *= half * flutter;
                Rlgl.CheckRenderBatchLimit(4);
                Rlgl.Color4ub(colour.R, colour.G, colour.B, colour.A);
                Corner(p.Position - ax - ay, 0f, 0f);
                Corner(p.Position + ax - ay, 1f, 0f);
                Corner(p.Position + ax + ay, 1f, 1f);
                Corner(p.Position - ax + ay, 0f, 1f);
            }
            Rlgl.End();
            Rlgl.SetTexture(0);
        }
    }

    private static DrawState ParticleState(bool confetti, bool depthWritten) =>
        new(DrawState.PARTICLES, depthWritten ? DrawPass.Solid : DrawPass.Blended, confetti ? null : DrawState.Sparkle, null);

    // ---- the first frame's warm-up ----

    /// <summary>Whether <see cref="WarmStates"/> has run.</summary>
    public bool WarmedUp { get; private set; }

    /// <summary>
    /// Draws each kind of scene draw the levels use (<see cref="DrawState.Warmed"/>) that the frame
    /// has not drawn yet once, into a scratch target that is then dropped. A software rasteriser
    /// builds the shader code of each kind at its first draw, 40-75 ms apiece unless its disk cache
    /// has it: the first frame (already long with a cold cache, building what it shows) does it at
    /// its end, not the frame of a later level that first shows the kind. The kinds the frame drew
    /// are left out: with a warm cache the rest costs a few milliseconds.
    /// </summary>
    public void WarmStates()
    {
        var scratch = LoadRenderTexture(WARM_SIZE, WARM_SIZE);
        var quad = new Mesh
        {
            Name = "Warm-up quad",
            Vertices = new[] { new Vec3(-0.5f, -0.5f, 0), new Vec3(0.5f, -0.5f, 0), new Vec3(0.5f, 0.5f, 0), new Vec3(-0.5f, 0.5f, 0) },
            Uv = new[] { new Vec2(0, 0), new Vec2(1, 0), new Vec2(1, 1), new Vec2(0, 1) },
            Uv2 = new[] { new Vec2(0, 0), new Vec2(1, 0), new Vec2(1, 1), new Vec2(0, 1) },
            Normals = new[] { -Vec3.UnitZ, -Vec3.UnitZ, -Vec3.UnitZ, -Vec3.UnitZ },
            Triangles = new[] { 0, 1, 2, 0, 2, 3 },
        };
        BeginTextureMode(scratch);
        Rlgl.SetClipPlanes(0.1, 10.0);
        BeginMode3D(new Camera3D(new Vector3(0f, 0f, 2f), Vector3.Zero, Vector3.UnitY, 45f, CameraProjection.Perspective));
        Rlgl.Scalef(1f, 1f, -1f);
        Rlgl.DisableBackfaceCulling();
        SetFrameUniforms();
        foreach (var state in DrawState.Warmed)
        {
            if (!firstFrameStates!.Contains(state))
            {
                WarmDraw(state, quad);
            }
        }
        EndView();
        EndTextureMode();
        UnloadRenderTexture(scratch);
        WarmedUp = true;
        if (drawnStates == null)
        {
            firstFrameStates = null;
        }
    }

    private const int WARM_SIZE = 8;

    /// <summary>One draw of the kind, with the colour and depth writes its pass draws with in <see cref="DrawLayer"/>.</summary>
    private void WarmDraw(in DrawState state, Mesh quad)
    {
        if (state.Pass == DrawPass.Blended)
        {
            Rlgl.DisableDepthMask();
        }
        else
        {
            Rlgl.EnableDepthMask();
        }
        if (state.Pass == DrawPass.DepthOnly)
        {
            Rlgl.ColorMask(false, false, false, false);
        }
        if (state.Program == DrawState.PARTICLES)
        {
            var texture = state.Main == null ? textures.White : sparkle;
            Note(ParticleState(state.Main == null, state.Pass != DrawPass.Blended));
            Rlgl.SetTexture(texture.Id);
            Rlgl.Begin(DrawMode.Quads);
            Rlgl.Color4ub(255, 255, 255, 255);
            Corner(new Vector3(-0.5f, -0.5f, 0f), 0f, 0f);
            Corner(new Vector3(0.5f, -0.5f, 0f), 1f, 0f);
            Corner(new Vector3(0.5f, 0.5f, 0f), 1f, 1f);
            Corner(new Vector3(-0.5f, 0.5f, 0f), 0f, 1f);
            Rlgl.End();
            Rlgl.SetTexture(0);
            // Drawn now, under this pass's depth writes.
            Rlgl.DrawRenderBatchActive();
        }
        else
        {
            Submit(new DrawItem(quad, 0, WarmMaterial(state), Matrix4x4.Identity, 0), state.Pass);
        }
        if (state.Pass == DrawPass.DepthOnly)
        {
            Rlgl.ColorMask(true, true, true, true);
        }
    }

    /// <summary>A material that <see cref="Submit"/> draws as the kind asks, with small textures sampled as it says.</summary>
    private static PaperFold.Platform.Material WarmMaterial(in DrawState state)
    {
        bool opaqueLit = state.Program == ShaderLibrary.OPAQUE_LIT;
        var material = new PaperFold.Platform.Material(opaqueLit ? ShaderNames.Lit : state.Program)
        {
            // Any other lit solid is drawn blended only if something of it is see-through.
            Color = opaqueLit || state.Pass != DrawPass.Solid ? ColorF.White : ColorF.White.WithAlpha(0.5f),
            MainTexture = WarmTexture(state.Main),
        };
        var second = WarmTexture(state.Second);
        material.SetTexture(state.Program == ShaderNames.Pattern ? ShaderNames.AlphaMap : ShaderNames.SecondTexture, second);
        return material;
    }

    private static PaperFold.Platform.Texture2D? WarmTexture(TextureSampling? sampling)
    {
        if (sampling is not { } s)
        {
            return null;
        }
        var texture = new PaperFold.Platform.Texture2D(s.PowerOfTwoWidth ? 2 : 3, s.PowerOfTwoHeight ? 2 : 3, "Warm-up") { Filter = s.Filter, Repeat = s.Repeat };
        texture.Fill(new Rgba8(255, 255, 255, 255));
        return texture;
    }

    private static string Listed(IEnumerable<DrawState> states)
    {
        var names = states.Select(s => s.ToString()).Order(StringComparer.Ordinal).ToList();
        return names.Count == 0 ? "0" : $"{names.Count} ({string.Join("; ", names)})";
    }

    private void Note(in DrawState state) => (WarmedUp ? drawnStates : firstFrameStates)!.Add(state);

    private static void Corner(Vector3 p, float u, float v)
    {
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }

    private static RlTexture MakeSparkle()
    {
        const int size = 32;
        var pixels = new Rgba8[size * size];
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                float dx = (x + 0.5f) / size * 2f - 1f, dy = (y + 0.5f) / size * 2f - 1f;
                float d = MathF.Sqrt(dx * dx + dy * dy);
                float a = Math.Clamp(1f - d, 0f, 1f);
                pixels[y * size + x] = new Rgba8(255, 255, 255, (byte)(a * a * 255f));
            }
        }
        uint id;
        fixed (Rgba8* p = pixels)
        {
            id = Rlgl.LoadTexture(p, size, size, PixelFormat.UncompressedR8G8B8A8, 1);
        }
        var t = new RlTexture { Id = id, Width = size, Height = size, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        SetTextureFilter(t, TextureFilter.Bilinear);
        return t;
    }

    public void Dispose()
    {
        if (drawnStates != null)
        {
            Console.Error.WriteLine($"PaperFold: {drawnStates.Count} kinds of scene draw drawn, {Listed(drawnStates.Except(firstFrameStates!))} not by the warm-up, "
                + $"{Listed(DrawState.Warmed.Except(firstFrameStates!))} of those listed missed by it");
        }
        UnloadTexture(sparkle);
    }

    private readonly record struct BackdropFrame(int Width, int Height, Vector3 Eye, Vector3 Forward, Vector3 Up, float Fov,
        bool Orthographic, float Near, float Far, ColorF Background, Vector3 Light, Vector3 LightColour, Vector3 Ambient);

    private readonly record struct BackdropKey(Mesh Mesh, int MeshVersion, int SubMesh, PaperFold.Platform.Material Material,
        string Shader, ColorF Colour, PaperFold.Platform.Texture2D? Texture, int TextureVersion,
        PaperFold.Platform.Texture2D? Second, int SecondVersion, Vector2 UvScale, float ReverseSide, float Printed, Matrix4x4 World,
        bool Culled);

    private readonly record struct ParticleKey(ParticleEmitter Emitter, bool Confetti, Vec3 Position, float Size, float Angle, ColorF Colour, float Fade);

    /// <summary>Whether a texture's pixels were all opaque at the version last looked at.</summary>
    private sealed class Opacity
    {
        public int Version = -1;
        public bool Opaque;
    }

    private record struct DrawItem(Mesh Mesh, int SubMesh, PaperFold.Platform.Material Material, Matrix4x4 World, int Queue)
    {
        public float Depth;
        public int Order;
        public Vector3 Centre;
        public bool Closed;

        /// <summary>Whether it is drawn in the still layer this frame (see PlanStill).</summary>
        public bool Still;

        /// <summary>The screen rectangle it covers this frame (drawn in front of the room only).</summary>
        public ScreenBox Box;
    }
}
