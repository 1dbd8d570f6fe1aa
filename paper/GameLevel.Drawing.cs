using PaperFold.Platform;

namespace PaperFold.Game;

public abstract partial class GameLevel
{
    /// <summary>Resource path and scene name of the overlay that the pen uncovers.</summary>
    public const string PATTERN_NAME = "Pattern";

    /// <summary>
    /// Brush shapes by diameter in pixels: strips (x, y, width, height) inside a D × D box that
    /// together cover a disc. Only the 50-pixel brush is used by the levels.
    /// </summary>
    public static readonly IReadOnlyDictionary<int, (int x, int y, int w, int h)[]> CIRCLE =
        new Dictionary<int, (int, int, int, int)[]>
        {
            [30] = BuildCircle(30),
            [40] = BuildCircle(40),
            [50] = BuildCircle(50),
            [70] = BuildCircle(70),
            [80] = BuildCircle(80),
            [90] = BuildCircle(90),
        };

    /// <summary>Rows of a disc of diameter <paramref name="d"/>, equal neighbouring rows merged into one strip.</summary>
    public static (int x, int y, int w, int h)[] BuildCircle(int d)
    {
        float r = d / 2f;
        var strips = new List<(int x, int y, int w, int h)>();
        for (int y = 0; y < d; y++)
        {
            float dy = MathF.Abs(y + 0.5f - r);
            int w = 2 * (int)MathF.Round(MathF.Sqrt(r * r - dy * dy));
            int x = d / 2 - w / 2;
            if (strips.Count > 0 && strips[^1].x == x && strips[^1].w == w)
            {
                var last = strips[^1];
                strips[^1] = (last.x, last.y, last.w, last.h + 1);
            }
            else
            {
                strips.Add((x, y, w, 1));
            }
        }
        return strips.ToArray();
    }

    /// <summary>Builds the pattern overlay, the paint texture and the pen's start state.</summary>
    public void SetDrawPattern()
    {
        var scene = Engine.Scene;
        var overlay = scene.Instantiate(Engine.Resources.Load<Prefab>(PATTERN_NAME), CutObject);
        overlay.Name = PATTERN_NAME;
        overlay.LocalPosition = new Vec3(0, 0, -0.01f);
        overlay.Require<MeshFilter>().Mesh = CreateMesh(MESH_SQUARE, false, false);

        CreateTexture();
        SetPattern();

        marker_curr_move = 0;
        routes = 0;
        marker_obj = scene.Require(MARKER_OBJ_NAME);
        // The pen's own body first: other models may carry a child called "Mesh" too.
        marker_mesh = marker_obj.FindDescendant(MARKER_MESH_NAME) ?? scene.Require(MARKER_MESH_NAME);
        marker_obj.LocalScale = Vec3.One;
        marker_mesh.LocalPosition = new Vec3(0, MARKER_FLOAT_POSITION, 0);

        var route = GetMarkerRoute()[drawing_phase];
        start_marker = route[routes];
        next_marker = route[routes + 1];
        marker_move_dur = SegmentDuration(start_marker, next_marker);
        marker_obj.LocalPosition = start_marker;

        is_marker_shrink = false;
        marker_ori_scale = marker_obj.LocalScale;
        start_marker_y = MARKER_FLOAT_POSITION;
        target_marker_y = 0;
        curr_marker_anim = 0;
        marker_anim_dur = 0;
        marker_change_route_dur = 0;
        is_marker_change_route = false;
        is_holding = false;
        is_marker_animation = false;
        is_marker_pressing = false;

        SetMarkerMaterials();
    }

    /// <summary>The paint texture (sized like the overlay's texture), fully transparent, and its companion arrays.</summary>
    public void CreateTexture()
    {
        var overlay = CutObject?.FindChild(PATTERN_NAME) ?? Engine.Scene.Require(PATTERN_NAME);
        var template = overlay.Require<MeshRenderer>().SharedMaterial?.MainTexture
            ?? throw new InvalidOperationException("The pattern overlay's material has no texture to size the paint from");
        int w = template.Width, h = template.Height;

        // A new texture is transparent already; its pixels are made only when something reads them.
        empty_texture = new Texture2D(w, h, "Paint Empty");
        pixel_circle_colour = BlackBlock(w * h);

        paint_buffers ??= new PaintBuffers();
        (main_texture, is_painted) = paint_buffers.Take(w, h);
    }

    /// <summary>Gets a cleared paint mask of the current size ready for the next level, while this one plays.</summary>
    public void PreparePaint()
    {
        if (main_texture != null)
        {
            paint_buffers?.PrepareSpare(main_texture.Width, main_texture.Height);
        }
    }

    private static Rgba8[] sharedBlack = Array.Empty<Rgba8>();

    /// <summary>
    /// The opaque black source block of the brush, built once per process and shared by every
    /// level (it is only ever read), instead of four megabytes more at every level change.
    /// </summary>
    private static Rgba8[] BlackBlock(int count)
    {
        var black = sharedBlack;
        if (black.Length != count)
        {
            black = new Rgba8[count];
            Array.Fill(black, Rgba8.Black);
            sharedBlack = black;
        }
        return black;
    }

    /// <summary>Colours the pen's two materials.</summary>
    public void SetMarkerMaterials()
    {
        var colours = GetMarkerMaterial();
        var renderer = marker_mesh!.GetComponentInChildren<MeshRenderer>()
            ?? throw new InvalidOperationException($"The pen body \"{marker_mesh.Name}\" has no renderer");
        var materials = renderer.SharedMaterials;
        materials[0].Color = colours[0];
        materials[1].Color = colours[1];
    }

    /// <summary>One frame of the drawing stage.</summary>
    public virtual void UpdateDraw()
    {
        float dt = Engine.Time.DeltaTime;
        bool holding = IsHoldingNow();
        var pen = marker_obj!;

        if (is_marker_shrink)
        {
            marker_curr_move += dt;
            float t = marker_curr_move;
            if (t >= 0.3f)
            {
                routes = 0;
                is_draw_pattern = false;
                SwapDecor();
            }
            else if (t < 0.2f)
            {
                SetMarkerHeight(Interp.Lerp(0, MARKER_Y_SHRINK, t / 0.2f));
                pen.LocalScale = Interp.Lerp(marker_ori_scale, Vec3.Zero, t / 0.2f);
            }
            else
            {
                pen.LocalScale = Vec3.Zero;
                SetMarkerHeight(MARKER_Y_SHRINK);
            }
            return;
        }

        if (is_marker_change_route && !is_marker_animation)
        {
            marker_curr_move += dt;
            pen.LocalPosition = Interp.Lerp(prev_marker_pos, start_marker, Fraction(marker_curr_move, marker_change_route_dur));
            if (marker_curr_move >= marker_change_route_dur)
            {
                marker_curr_move = 0;
                is_marker_change_route = false;
            }
            return;
        }

        if (!is_marker_animation)
        {
            if (holding && is_marker_pressing)
            {
                DrawSegment(dt);
            }
            else if (holding)
            {
                StartMarkerMove(pressing: true);
            }
            else if (is_marker_pressing)
            {
                StartMarkerMove(pressing: false);
            }
            return;
        }

        curr_marker_anim += dt;
        SetMarkerHeight(Interp.Lerp(start_marker_y, target_marker_y, Fraction(curr_marker_anim, marker_anim_dur)));
        if (holding != is_holding && !is_marker_change_route)
        {
            // Turn back from where the pen is, taking as long as it has moved so far.
            start_marker_y = marker_mesh!.LocalPosition.Y;
            target_marker_y = holding ? 0 : MARKER_FLOAT_POSITION;
            is_marker_pressing = holding;
            marker_anim_dur = curr_marker_anim;
            curr_marker_anim = 0;
        }
        is_holding = holding;
        if (curr_marker_anim >= marker_anim_dur)
        {
            curr_marker_anim = 0;
            marker_anim_dur = MARKER_ANIMATION_DURATION;
            is_marker_animation = false;
        }
    }

    private void DrawSegment(float dt)
    {
        var pen = marker_obj!;
        marker_curr_move += dt;
        var from = pen.LocalPosition;
        pen.LocalPosition = Interp.Lerp(start_marker, next_marker, Fraction(marker_curr_move, marker_move_dur));
        PaintBetween(from, pen.LocalPosition);
        AddPaint();
        ApplyPaint();
        if (marker_curr_move < marker_move_dur)
        {
            return;
        }

        var penRoutes = GetMarkerRoute();
        if (routes + 2 == penRoutes[drawing_phase].Length)
        {
            StopPattern();
            routes = 0;
            drawing_phase += 1;
            if (is_marker_shrink)
            {
                marker_curr_move = 0;
                return;
            }
            is_marker_change_route = true;
            prev_marker_pos = pen.LocalPosition;
            marker_change_route_dur = Vec3.Distance(prev_marker_pos, penRoutes[drawing_phase][0]) / CHANGE_ROUTE_DIVIDER;
            StartMarkerMove(pressing: false);
        }
        else
        {
            routes += 1;
        }

        var route = penRoutes[drawing_phase];
        start_marker = route[routes];
        next_marker = route[routes + 1];
        marker_move_dur = SegmentDuration(start_marker, next_marker);
        marker_curr_move = 0;
    }

    /// <summary>Starts pressing the pen onto the paper or lifting it off.</summary>
    private void StartMarkerMove(bool pressing)
    {
        is_holding = pressing;
        curr_marker_anim = 0;
        marker_anim_dur = MARKER_ANIMATION_DURATION;
        is_marker_animation = true;
        is_marker_pressing = pressing;
        start_marker_y = pressing ? MARKER_FLOAT_POSITION : 0;
        target_marker_y = pressing ? 0 : MARKER_FLOAT_POSITION;
    }

    /// <summary>Segments up to H long run at pen speed; longer ones take a fixed H / speed.</summary>
    private float SegmentDuration(Vec3 from, Vec3 to) => MathF.Min(Vec3.Distance(from, to), SCISSORS_HALF_HEIGHT) / MARKER_SPEED;

    /// <summary>How far into a movement: a movement of no length is already done (and 0 / 0 never reaches a position).</summary>
    private static float Fraction(float elapsed, float duration) => duration > 0f ? elapsed / duration : 1f;

    private void SetMarkerHeight(float y) => marker_mesh!.LocalPosition = new Vec3(0, y, 0);

    /// <summary>Mouse button 0 down or exactly one finger on the screen.</summary>
    private static bool IsHoldingNow() => Engine.Input.PointerHeld || Engine.Input.TouchCount == 1;

    /// <summary>Paints the brush at the pen's position into the paint texture; strips already painted are not written again.</summary>
    public void AddPaint() => AddPaint(marker_obj!.LocalPosition);

    /// <summary>
    /// Fills in the path the pen swept since the last frame, a quarter of the brush apart, so that a
    /// slow frame (long steps of the pen) leaves no gaps in the line.
    /// </summary>
    private void PaintBetween(Vec3 from, Vec3 to)
    {
        float pixels = Vec3.Distance(from, to) / 10f * main_texture!.Width;
        int steps = (int)(pixels / (pixel_circle_size / 4f));
        for (int k = 0; k < steps; k++)
        {
            AddPaint(Vec3.Lerp(from, to, k / (float)steps));
        }
    }

    private void AddPaint(Vec3 pos)
    {
        var tex = main_texture!;
        int w = tex.Width, h = tex.Height;
        int px = (int)MathF.Round((pos.X / 10f + 0.5f) * w, MidpointRounding.ToEven);
        int py = (int)MathF.Round((pos.Y / 10f + 0.5f) * h, MidpointRounding.ToEven);
        if (px < 0 || py < 0 || px > w || py > h)
        {
            return;
        }

        int d = pixel_circle_size;
        foreach (var (sx, sy, sw, sh) in CIRCLE[d])
        {
            // Strips past the texture's edge are clipped to it.
            int x0 = Math.Max(px - d / 2 + sx, 0), x1 = Math.Min(px - d / 2 + sx + sw, w);
            int y0 = Math.Max(py - d / 2 + sy, 0), y1 = Math.Min(py - d / 2 + sy + sh, h);
            if (x0 >= x1 || y0 >= y1)
            {
                continue;
            }
            bool gained = false;
            for (int i = x0; i < x1; i++)
            {
                for (int j = y0; j < y1; j++)
                {
                    if (!is_painted[i, j])
                    {
                        is_painted[i, j] = true;
                        gained = true;
                    }
                }
            }
            if (gained)
            {
                tex.SetPixels(x0, y0, x1 - x0, y1 - y0, pixel_circle_colour);
            }
        }
    }

    /// <summary>Publishes the paint written this frame; the backend uploads only the changed rectangle.</summary>
    public void ApplyPaint() => main_texture!.Apply();
}
