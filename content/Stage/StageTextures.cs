/*
 * Turns a table set or variant number into a texture computed from formulas and seeded noise.
 * Wood, Floor and Wall draw their random values first, then hand Paint a name and a colour
 * function of u and v, which Paint runs for each pixel unless the name is already in the shared
 * cache. For tiles, that function asks Cell which tile the point is in, picks a face colour by
 * column and row, and lets Glaze add grout, bevel, sheen and speckle. The cache goes by name
 * alone, so two different pictures must not share a name.
 */
using PaperFold.Platform;

namespace PaperFold.Game.Content.Stage;

/// <summary>The desk's wood and the room's tiles, painted in code; every texture tiles seamlessly.</summary>
internal static class StageTextures
{
    public const int WOOD_SIZE = 512;
    public const int TILE_SIZE = 256;

    /// <summary>World units covered by one repeat of the desk's wood.</summary>
    public const float WOOD_UNITS = 8f;

    // The art is the same every time: paint each texture once per process, then copy the pixels.
    private static readonly Dictionary<string, Rgba8[]> painted = new();

    // Painted on a worker thread from the moment the texture is made; the first reader waits.
    private static Texture2D Paint(int size, string name, Func<float, float, ColorF> colour) =>
        new(size, size, name, target =>
        {
            Rgba8[]? pixels;
            lock (painted)
            {
                painted.TryGetValue(name, out pixels);
            }
            // Painting happens outside the lock, so textures with other names are not held up. Two
            // threads may both paint the same name; fixed seeds give them equal pixels, and TryAdd
            // keeps the first array.
            if (pixels == null)
            {
                pixels = new Rgba8[size * size];
                for (int y = 0; y < size; y++)
                {
                    for (int x = 0; x < size; x++)
                    {
                        // Samples at pixel centres: with 256 pixels, u runs from 0.5/256 to
                        // 255.5/256, so it stays strictly between 0 and 1.
                        pixels[y * size + x] = colour((x + 0.5f) / size, (y + 0.5f) / size).ToRgba8();
                    }
                }
                lock (painted)
                {
                    painted.TryAdd(name, pixels);
                }
            }
            pixels.CopyTo(target);
        })
        { Repeat = true, Filter = FilterMode.Trilinear };

    private static ColorF Mix(ColorF a, ColorF b, float t) => Interp.Lerp(a, b, t);

    /// <summary>
    /// Scales brightness and keeps alpha. A factor above 1 lightens, and the clamp stops a pale
    /// channel from passing 1.
    /// </summary>
    private static ColorF Shade(ColorF c, float k) => new(Math.Clamp(c.R * k, 0f, 1f), Math.Clamp(c.G * k, 0f, 1f), Math.Clamp(c.B * k, 0f, 1f), c.A);

    private static ColorF Hex(uint rgb) => Palette.Hex(rgb);

    // ---- wood ----

    /// <summary>Desk planks running front to back; the tone changes with the table set.</summary>
    public static Texture2D Wood(int set)
    {
        // Sets other than 1 and 2 share the palest pair, but their seeds and cache name still
        // follow the set number.
        var (light, dark) = set switch
        {
            1 => (Hex(0xE8C290), Hex(0xC58E58)),
            2 => (Hex(0xD99A68), Hex(0xA9643C)),
            _ => (Hex(0xF1DDB8), Hex(0xD4B180)),
        };
        const int PLANKS = 4;
        var noise = new Noise(100 + set, 16);
        var grain = new Noise(200 + set, 64);
        var random = new Random(300 + set);
        var tint = new float[PLANKS];
        var joint = new float[PLANKS];
        var phase = new float[PLANKS];
        // Each plank takes three draws in this order, so adding or moving a draw changes every
        // later value and with it the look of the desk. Tint lands between 0.93 and 1.05.
        for (int i = 0; i < PLANKS; i++)
        {
            tint[i] = 0.93f + 0.12f * (float)random.NextDouble();
            joint[i] = (float)random.NextDouble();
            phase[i] = (float)random.NextDouble() * 10f;
        }
        return Paint(WOOD_SIZE, $"Wood{set}", (u, v) =>
        {
            // Splits u into a plank and a position across it: u = 0.3 gives px = 1.2, so plank 1
            // at 0.2 of its width.
            float px = u * PLANKS;
            int plank = Math.Min((int)px, PLANKS - 1);
            float across = px - plank;
            // Long, slightly wavy grain lines along v.
            float warp = noise.Fractal(u * 16f, v * 4f, 3) * 1.6f;
            float lines = 0.5f + 0.5f * MathF.Sin((across * 9f + warp + phase[plank]) * MathF.PI);
            // Cubing narrows the dark grain lines: a mid value of 0.5 falls to 0.125, while the
            // peaks stay at 1.
            lines = MathF.Pow(lines, 3f);
            float fine = grain.Fractal(u * 64f, v * 4f, 2);
            float k = Math.Clamp(0.55f * lines + 0.45f * fine, 0f, 1f);
            var c = Shade(Mix(light, dark, k * 0.55f), tint[plank]);
            // Seams between planks and one butt joint per plank.
            float edge = MathF.Min(across, 1f - across) * WOOD_SIZE / PLANKS;
            float dv = MathF.Abs(v - joint[plank]);
            // The shorter way round counts, so a joint near the border continues on the opposite
            // side: joint 0.98 and v 0.01 are 0.03 apart, not 0.97.
            float jointDist = MathF.Min(dv, 1f - dv) * WOOD_SIZE;
            float seam = MathF.Min(edge, jointDist);
            if (seam < 1.5f)
            {
                c = Shade(dark, 0.72f);
            }
            else if (seam < 3.5f)
            {
                c = Shade(c, 0.9f);
            }
            return c;
        });
    }

    // ---- tiles ----

    /// <summary>Where a texture point falls in a grid of tiles: the tile's column and row, and the point inside it (0…1).</summary>
    private readonly record struct TileCell(int Col, int Row, float U, float V, float EdgePx);

    /// <summary>
    /// Takes u and v from 0 to 1. EdgePx is the distance in pixels to the nearest tile edge, which
    /// keeps grout equally wide on tiles that are not square.
    /// </summary>
    private static TileCell Cell(float u, float v, int cols, int rows, bool brickBond, int size)
    {
        float y = v * rows;
        int row = Math.Min((int)y, rows - 1);
        // Odd rows of a brick bond shift by half a tile. The row count must be even, or two rows
        // with the same shift would meet where the texture repeats.
        float x = u * cols + (brickBond && (row & 1) == 1 ? 0.5f : 0f);
        int col = (int)MathF.Floor(x);
        float tu = x - col, tv = y - row;
        // The shift can push the column past the last one, and wrapping gives both halves of a
        // split tile the same index and so the same tint. With 4 columns, u = 0.95 in an odd row
        // gives x = 4.3, so column 0. The position inside the tile must be taken before this.
        col = ((col % cols) + cols) % cols;
        float tileW = (float)size / cols, tileH = (float)size / rows;
        float edge = MathF.Min(MathF.Min(tu, 1f - tu) * tileW, MathF.Min(tv, 1f - tv) * tileH);
        return new TileCell(col, row, tu, tv, edge);
    }

    /// <summary>A glazed tile: face colour with a soft bevel (light from the top left) and a faint sheen.</summary>
    private static ColorF Glaze(ColorF face, TileCell cell, float groutPx, ColorF grout, float speckle)
    {
        // Grout returns early and so gets no bevel, sheen or speckle.
        if (cell.EdgePx < groutPx)
        {
            return grout;
        }
        float bevel = 5f;
        float d = cell.EdgePx - groutPx;
        var c = face;
        if (d < bevel)
        {
            // Falls from 1 at the grout to 0 five pixels in. Halfway, k = 0.5 gives a factor of
            // 1.05 on a lit edge and 0.93 on a shaded one.
            float k = 1f - d / bevel;
            // The nearest edge decides: top and left edges catch the light.
            float left = cell.U, right = 1f - cell.U, bottom = cell.V, top = 1f - cell.V;
            bool lit = MathF.Min(left, top) < MathF.Min(right, bottom);
            c = Shade(c, lit ? 1f + 0.10f * k : 1f - 0.14f * k);
        }
        // The highlight sits toward the top left, matching the bevel's light, and reaches zero
        // about 0.45 of a tile away (1 / 2.2). At its centre it mixes in 12% white.
        float sheen = MathF.Max(0f, 1f - Vec2.Distance(new Vec2(cell.U, cell.V), new Vec2(0.3f, 0.72f)) * 2.2f);
        c = Mix(c, ColorF.White, sheen * 0.12f);
        return Shade(c, 1f + speckle);
    }

    public static Texture2D Floor(int variant)
    {
        var noise = new Noise(400 + variant, 32);
        var random = new Random(500 + variant);
        // Noise of 0.5 leaves the colour alone; 0.7 gives 0.02, which Glaze turns into 2%
        // brighter.
        float Speckle(float u, float v) => (noise.Fractal(u * 32f, v * 32f, 3) - 0.5f) * 0.10f;
        switch (variant)
        {
            case 1:
            {
                // Warm terracotta squares with cream grout.
                var tints = Tints(random, 16, 0.90f, 1.06f);
                // The name is fixed here, not built from the variant, so a new variant needs its
                // own case and its own name. The 16 tints match the 4 by 4 grid that indexes them.
                return Paint(TILE_SIZE, "floor1", (u, v) =>
                {
                    var cell = Cell(u, v, 4, 4, false, TILE_SIZE);
                    var face = Shade(Hex(0xE08A5A), tints[cell.Row * 4 + cell.Col]);
                    return Glaze(face, cell, 3f, Hex(0xF3E3C8), Speckle(u, v));
                });
            }
            case 2:
            {
                // Teal and cream checkerboard.
                return Paint(TILE_SIZE, "floor2", (u, v) =>
                {
                    var cell = Cell(u, v, 4, 4, false, TILE_SIZE);
                    // The grid needs even counts both ways, or equal colours would meet where the
                    // texture repeats.
                    var face = ((cell.Col + cell.Row) & 1) == 0 ? Hex(0x5FBFB3) : Hex(0xFBF1DC);
                    return Glaze(face, cell, 2f, Hex(0xD9D2C3), Speckle(u, v));
                });
            }
            default:
            {
                // Small sand mosaic with a scatter of sky-blue tiles.
                var pick = new int[64];
                for (int i = 0; i < pick.Length; i++)
                {
                    double r = random.NextDouble();
                    // Picks an index into faces: about 14% of tiles become blue (2), 41% the
                    // darker sand (1) and the remaining 45% the lighter sand (0).
                    pick[i] = r < 0.14 ? 2 : r < 0.55 ? 1 : 0;
                }
                var faces = new[] { Hex(0xF4E4C4), Hex(0xE9CFA3), Hex(0x8CC9E8) };
                return Paint(TILE_SIZE, "floor3", (u, v) =>
                {
                    var cell = Cell(u, v, 8, 8, false, TILE_SIZE);
                    var face = faces[pick[cell.Row * 8 + cell.Col]];
                    return Glaze(face, cell, 2f, Hex(0xFFFBF2), Speckle(u, v));
                });
            }
        }
    }

    public static Texture2D Wall(int variant)
    {
        var noise = new Noise(600 + variant, 32);
        var random = new Random(700 + variant);
        float Speckle(float u, float v) => (noise.Fractal(u * 32f, v * 32f, 3) - 0.5f) * 0.05f;
        switch (variant)
        {
            case 1:
            {
                // White subway tiles in a brick bond.
                var tints = Tints(random, 32, 0.97f, 1.02f);
                // Four columns by eight rows use all 32 tints, and make each tile 64 by 32 pixels.
                return Paint(TILE_SIZE, "wall1", (u, v) =>
                {
                    var cell = Cell(u, v, 4, 8, true, TILE_SIZE);
                    var face = Shade(Hex(0xFAF8F2), tints[cell.Row * 4 + cell.Col]);
                    return Glaze(face, cell, 2f, Hex(0xCFCAC0), Speckle(u, v));
                });
            }
            case 2:
            {
                // Mint squares with white grout.
                var tints = Tints(random, 16, 0.95f, 1.04f);
                return Paint(TILE_SIZE, "wall2", (u, v) =>
                {
                    var cell = Cell(u, v, 4, 4, false, TILE_SIZE);
                    var face = Shade(Hex(0xA8E0C8), tints[cell.Row * 4 + cell.Col]);
                    return Glaze(face, cell, 3f, Hex(0xFFFFFF), Speckle(u, v));
                });
            }
            default:
            {
                // Powder-blue squares, every other one with a white four-petal motif.
                return Paint(TILE_SIZE, "wall3", (u, v) =>
                {
                    var cell = Cell(u, v, 4, 4, false, TILE_SIZE);
                    var face = Hex(0xB9D8F2);
                    if (((cell.Col + cell.Row) & 1) == 0)
                    {
                        var p = new Vec2(cell.U - 0.5f, cell.V - 0.5f);
                        float angle = MathF.Atan2(p.Y, p.X);
                        // The petal outline reaches 0.34 along the tile's axes and shrinks to 0.10
                        // on the diagonals. The yellow centre's radius of 0.07 stays below that
                        // minimum, so white surrounds it in every direction.
                        float petal = 0.22f + 0.12f * MathF.Cos(4f * angle);
                        float r = p.Length();
                        if (r < 0.07f)
                        {
                            face = Hex(0xF6C35B);
                        }
                        else if (r < petal)
                        {
                            face = Hex(0xFDFDFB);
                        }
                    }
                    return Glaze(face, cell, 3f, Hex(0xF5F7FA), Speckle(u, v));
                });
            }
        }
    }

    /// <summary>
    /// Draws one brightness factor per tile, between min and max. Callers index the result by row *
    /// columns + column, so count must equal columns times rows.
    /// </summary>
    private static float[] Tints(Random random, int count, float min, float max)
    {
        var t = new float[count];
        for (int i = 0; i < count; i++)
        {
            t[i] = min + (max - min) * (float)random.NextDouble();
        }
        return t;
    }
}
