using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Text;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace PaperFold.Platform.Raylib;

/// <summary>
/// Draws the UI canvases over the scene in the UI system's draw order: images (tinted sprites,
/// nine-sliced when the sprite has a border) and labels. Canvas space is reference units with y up
/// and its origin at the bottom-left; the window is y down, so every point is flipped on the way.
/// Label text is parsed and measured once per change, not every frame.
/// </summary>
internal sealed unsafe class UiRenderer
{
    private readonly TextureCache textures;
    private FontSet fonts;
    private readonly ConditionalWeakTable<Label, LabelLayout> layouts = new();
    private List<UiCommand> commands = new(64);
    private List<UiCommand> last = new(64);

    public UiRenderer(TextureCache textures, FontSet fonts)
    {
        this.textures = textures;
        this.fonts = fonts;
    }

    /// <summary>The largest text drawn in the last frame, in pixels of the window.</summary>
    public float LargestTextPixels { get; private set; }

    /// <summary>Draws with other fonts from now on (a sharper atlas); the caller owns both sets.</summary>
    public void UseFonts(FontSet set)
    {
        fonts = set;
        layouts.Clear();
    }

    /// <summary>Whether the last recorded frame draws anything other than the frame before it did.</summary>
    public bool Changed { get; private set; } = true;

    /// <summary>
    /// Lays out the frame's UI as a list of draws, without drawing, and notes whether it differs
    /// from the last frame's: an unchanged UI is drawn again only where the screen under it was redrawn.
    /// </summary>
    public void Record(UiSystem ui, int width, int height)
    {
        (last, commands) = (commands, last);
        commands.Clear();
        LargestTextPixels = 0f;
        var order = ui.DrawOrder;
        for (int i = 0; i < order.Count; i++)
        {
            var rt = order[i];
            var o = rt.Owner;
            if (o.IsDestroyed || !o.ActiveInHierarchy)
            {
                continue;
            }
            var canvas = CanvasOf(o);
            if (canvas == null)
            {
                continue;
            }
            var space = new Space(rt.CanvasMatrix, canvas.ScaleFor(width, height), height);
            if (o.GetComponent<Image>() is { Enabled: true } image)
            {
                DrawImage(rt, image, space);
            }
            if (o.GetComponent<Label>() is { Enabled: true } label && label.Text.Length > 0)
            {
                DrawLabel(rt, label, space);
            }
        }
        Changed = !SameAsLast();
        HidesScene = false;
        foreach (ref readonly var c in CollectionsMarshal.AsSpan(commands))
        {
            HidesScene |= c.HidesScreen(textures.White.Id, width, height);
        }
    }

    /// <summary>Whether the last recorded frame's UI covers the whole screen with an opaque image (the fade's white): the scene under it cannot show.</summary>
    public bool HidesScene { get; private set; }

    /// <summary>Adds what the UI covered in the last frame and covers in this one, when it changed.</summary>
    public void AddChanges(DirtyRegion region, int width, int height)
    {
        if (!Changed)
        {
            return;
        }
        foreach (ref readonly var c in CollectionsMarshal.AsSpan(last))
        {
            region.Add(Clamp(c.Bounds, width, height));
        }
        foreach (ref readonly var c in CollectionsMarshal.AsSpan(commands))
        {
            region.Add(Clamp(c.Bounds, width, height));
        }
    }

    /// <summary>Draws the recorded UI: everywhere, or only inside the region's boxes (each clipped to its box).</summary>
    public void Replay(DirtyRegion? region)
    {
        if (region == null)
        {
            foreach (ref readonly var c in CollectionsMarshal.AsSpan(commands))
            {
                Emit(c);
            }
            return;
        }
        for (int i = 0; i < region.Count; i++)
        {
            var box = region[i];
            bool clipped = false;
            foreach (ref readonly var c in CollectionsMarshal.AsSpan(commands))
            {
                if (!DirtyRegion.Overlap(c.Bounds, box))
                {
                    continue;
                }
                if (!clipped)
                {
                    BeginScissorMode(box.X0, box.Y0, box.Width, box.Height);
                    clipped = true;
                }
                Emit(c);
            }
            if (clipped)
            {
                EndScissorMode();
            }
        }
    }

    /// <summary>Whether a draw of the recorded UI can touch <paramref name="box"/>.</summary>
    public bool Covers(ScreenBox box)
    {
        foreach (ref readonly var c in CollectionsMarshal.AsSpan(commands))
        {
            if (DirtyRegion.Overlap(c.Bounds, box))
            {
                return true;
            }
        }
        return false;
    }

    private bool SameAsLast()
    {
        if (last.Count != commands.Count)
        {
            return false;
        }
        for (int i = 0; i < commands.Count; i++)
        {
            if (!commands[i].SameDraw(last[i]))
            {
                return false;
            }
        }
        return true;
    }

    private static ScreenBox Clamp(ScreenBox b, int width, int height) =>
        new(Math.Max(0, b.X0), Math.Max(0, b.Y0), Math.Min(width, b.X1), Math.Min(height, b.Y1));

    private static Canvas? CanvasOf(SceneObject o)
    {
        for (var p = o; p != null; p = p.Parent)
        {
            if (p.GetComponent<Canvas>() is Canvas c)
            {
                return c;
            }
        }
        return null;
    }

    // ---- images ----

    private void DrawImage(RectTransform rt, Image image, in Space space)
    {
        var colour = RlColor.From(image.Color);
        if (colour.A == 0)
        {
            return;
        }
        var (min, max) = rt.LocalRect;
        var sprite = image.Sprite;
        if (sprite == null)
        {
            Quad(textures.White.Id, 0, min, max, Vector2.Zero, Vector2.One, colour, space);
            return;
        }
        var texture = textures.Get(sprite.Texture, textures.White);
        if (image.PreserveAspect && !sprite.IsSliced)
        {
            (min, max) = Fit(min, max, sprite.Texture.Width / (float)sprite.Texture.Height);
        }
        if (sprite.IsSliced)
        {
            NineSlice(texture.Id, sprite, min, max, colour, space);
        }
        else
        {
            Quad(texture.Id, sprite.Texture.Version, min, max, Vector2.Zero, Vector2.One, colour, space);
        }
    }

    private static (Vector2 Min, Vector2 Max) Fit(Vector2 min, Vector2 max, float aspect)
    {
        var size = max - min;
        var centre = (min + max) / 2f;
        var fitted = size.X / size.Y > aspect ? new Vector2(size.Y * aspect, size.Y) : new Vector2(size.X, size.X / aspect);
        return (centre - fitted / 2f, centre + fitted / 2f);
    }

    /// <summary>Corners keep their pixel size (one pixel per reference unit), edges stretch; borders shrink together when the rectangle is too small.</summary>
    private void NineSlice(uint texture, Sprite sprite, Vector2 min, Vector2 max, Color colour, in Space space)
    {
        var b = sprite.Border; // left, bottom, right, top
        float w = sprite.Texture.Width, h = sprite.Texture.Height;
        var size = max - min;
        float k = 1f;
        if (b.X + b.Z > size.X && b.X + b.Z > 0f)
        {
            k = MathF.Min(k, size.X / (b.X + b.Z));
        }
        if (b.Y + b.W > size.Y && b.Y + b.W > 0f)
        {
            k = MathF.Min(k, size.Y / (b.Y + b.W));
        }
        Span<float> xs = stackalloc float[] { min.X, min.X + b.X * k, max.X - b.Z * k, max.X };
        Span<float> ys = stackalloc float[] { min.Y, min.Y + b.Y * k, max.Y - b.W * k, max.Y };
        Span<float> us = stackalloc float[] { 0f, b.X / w, 1f - b.Z / w, 1f };
        Span<float> vs = stackalloc float[] { 0f, b.Y / h, 1f - b.W / h, 1f };
        for (int row = 0; row < 3; row++)
        {
            for (int col = 0; col < 3; col++)
            {
                if (xs[col + 1] <= xs[col] || ys[row + 1] <= ys[row])
                {
                    continue;
                }
                Quad(texture, sprite.Texture.Version, new Vector2(xs[col], ys[row]), new Vector2(xs[col + 1], ys[row + 1]),
                    new Vector2(us[col], vs[row]), new Vector2(us[col + 1], vs[row + 1]), colour, space);
            }
        }
    }

    /// <summary>One textured quad from a local rectangle; texture v grows upwards like local y (rows are stored bottom first).</summary>
    private void Quad(uint texture, int version, Vector2 min, Vector2 max, Vector2 uv0, Vector2 uv1, Color colour, in Space space)
    {
        var bl = space.ToScreen(min);
        var br = space.ToScreen(new Vector2(max.X, min.Y));
        var tr = space.ToScreen(max);
        var tl = space.ToScreen(new Vector2(min.X, max.Y));
        commands.Add(UiCommand.Quad(texture, version, tl, bl, br, tr, uv0, uv1, colour));
    }

    private static void Emit(in UiCommand c)
    {
        if (c.IsText)
        {
            fixed (byte* text = c.Utf8)
            {
                DrawTextPro(c.Font, (sbyte*)text, c.A, Vector2.Zero, c.Rotation, c.Size, c.Spacing, c.Colour);
            }
            return;
        }
        Rlgl.CheckRenderBatchLimit(4);
        Rlgl.SetTexture(c.Texture);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(c.Colour.R, c.Colour.G, c.Colour.B, c.Colour.A);
        Rlgl.Normal3f(0f, 0f, 1f);
        Rlgl.TexCoord2f(c.Uv0.X, c.Uv1.Y);
        Rlgl.Vertex2f(c.A.X, c.A.Y);
        Rlgl.TexCoord2f(c.Uv0.X, c.Uv0.Y);
        Rlgl.Vertex2f(c.B.X, c.B.Y);
        Rlgl.TexCoord2f(c.Uv1.X, c.Uv0.Y);
        Rlgl.Vertex2f(c.C.X, c.C.Y);
        Rlgl.TexCoord2f(c.Uv1.X, c.Uv1.Y);
        Rlgl.Vertex2f(c.D.X, c.D.Y);
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    // ---- labels ----

    private void DrawLabel(RectTransform rt, Label label, in Space space)
    {
        var layout = Layout(label);
        var (min, max) = rt.LocalRect;
        float fit = label.ShrinkToFit && layout.Width > max.X - min.X ? (max.X - min.X) / layout.Width : 1f;
        int align = (int)label.Alignment;
        int h = align % 3, v = align / 3;
        float top = v switch
        {
            0 => max.Y,
            1 => (min.Y + max.Y + layout.Height * fit) / 2f,
            _ => min.Y + layout.Height * fit,
        };
        float rotation = space.RotationDegrees;
        float pxPerUnit = space.PixelsPerUnit;
        foreach (var line in layout.Lines)
        {
            float x = h switch
            {
                0 => min.X,
                1 => (min.X + max.X - line.Width * fit) / 2f,
                _ => max.X - line.Width * fit,
            };
            foreach (var run in line.Runs)
            {
                // Runs of one line share their bottom edge.
                var topLeft = new Vector2(x, top - (line.Height - run.Size) * fit);
                float px = run.Size * fit * pxPerUnit;
                LargestTextPixels = MathF.Max(LargestTextPixels, px);
                var font = run.Bold && fonts.HasBoldFace ? fonts.Bold : fonts.Regular;
                float spacing = fonts.Spacing(px);
                var at = space.ToScreen(topLeft);
                float wide = run.Width * fit * pxPerUnit;
                if (label.Shadow is ColorF shadow)
                {
                    var offset = new Vector2(px, px) * 0.05f;
                    commands.Add(UiCommand.Text(font, run.Utf8, at + offset, rotation, px, spacing, wide,
                        RlColor.From(shadow.WithAlpha(shadow.A * run.Color.A))));
                }
                var colour = RlColor.From(run.Color);
                commands.Add(UiCommand.Text(font, run.Utf8, at, rotation, px, spacing, wide, colour));
                if (run.Bold && !fonts.HasBoldFace)
                {
                    commands.Add(UiCommand.Text(font, run.Utf8, at + new Vector2(MathF.Max(1f, px / 24f), 0f), rotation, px, spacing, wide, colour));
                }
                x += run.Width * fit;
            }
            top -= line.Height * fit;
        }
    }

    private LabelLayout Layout(Label label)
    {
        if (layouts.TryGetValue(label, out var cached) && cached.Matches(label))
        {
            return cached;
        }
        var layout = new LabelLayout(label);
        foreach (var runs in RichText.Parse(label.Text, label.Color, label.FontSize, label.Bold, label.RichText))
        {
            var line = new LineLayout();
            // An empty line still takes the height of the label's own size.
            line.Height = runs.Count == 0 ? label.FontSize : 0f;
            foreach (var r in runs)
            {
                var utf8 = Encoding.UTF8.GetBytes(r.Text + "\0");
                var font = r.Bold && fonts.HasBoldFace ? fonts.Bold : fonts.Regular;
                Vector2 measured;
                fixed (byte* text = utf8)
                {
                    // Width grows linearly with size: measure once at 100 and scale.
                    measured = MeasureTextEx(font, (sbyte*)text, 100f, fonts.Spacing(100f));
                }
                float width = measured.X / 100f * r.Size;
                line.Runs.Add(new RunLayout(utf8, r.Color, r.Bold, r.Size, width));
                line.Width += width;
                line.Height = MathF.Max(line.Height, r.Size);
            }
            layout.Lines.Add(line);
            layout.Height += line.Height;
            layout.Width = MathF.Max(layout.Width, line.Width);
        }
        layouts.AddOrUpdate(label, layout);
        return layout;
    }

    /// <summary>A UI node's space: its canvas matrix, the canvas's pixels per unit and the window height (for the y flip).</summary>
    private readonly struct Space
    {
        private readonly Matrix3x2 matrix;
        private readonly float scale;
        private readonly float height;

        public Space(Matrix3x2 matrix, float scale, float height)
        {
            this.matrix = matrix;
            this.scale = scale;
            this.height = height;
        }

        public Vector2 ToScreen(Vector2 local)
        {
            var c = Vector2.Transform(local, matrix);
            return new Vector2(c.X * scale, height - c.Y * scale);
        }

        /// <summary>Screen pixels per local unit along the node's x axis (canvas scale times the node's own).</summary>
        public float PixelsPerUnit => new Vector2(matrix.M11, matrix.M12).Length() * scale;

        /// <summary>Clockwise on screen, as raylib measures it.</summary>
        public float RotationDegrees => MathF.Atan2(-matrix.M12, matrix.M11) * 180f / MathF.PI;
    }

    private sealed class LabelLayout
    {
        private readonly string text;
        private readonly float size;
        private readonly ColorF colour;
        private readonly bool bold;
        private readonly bool rich;

        public LabelLayout(Label label)
        {
            text = label.Text;
            size = label.FontSize;
            colour = label.Color;
            bold = label.Bold;
            rich = label.RichText;
        }

        public List<LineLayout> Lines { get; } = new();

        public float Height { get; set; }

        /// <summary>Width of the widest line.</summary>
        public float Width { get; set; }

        public bool Matches(Label label) =>
            label.FontSize == size && label.Color == colour && label.Bold == bold && label.RichText == rich && label.Text == text;
    }

    private sealed class LineLayout
    {
        public List<RunLayout> Runs { get; } = new();

        public float Width { get; set; }

        public float Height { get; set; }
    }

    private sealed record RunLayout(byte[] Utf8, ColorF Color, bool Bold, float Size, float Width);
}
