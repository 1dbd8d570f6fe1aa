using PaperFold.Game;
using PaperFold.Platform;
using PaperFold.Tests.Platform;
using PaperFold.Tests.Services;
using Xunit;

namespace PaperFold.Tests.Paper;

public class MeshPropertyTests
{
    /// <summary>Points round the origin at distinct random angles: always simple, often far from convex.</summary>
    internal static Vec3[] StarPolygon(Random random, int n)
    {
        var angles = Enumerable.Range(0, n).Select(_ => random.NextDouble() * 2 * Math.PI).Order().ToArray();
        return angles
            .Select(a =>
            {
                double r = 0.3 + 4.7 * random.NextDouble();
                return new Vec3((float)(r * Math.Cos(a)), (float)(r * Math.Sin(a)), 0);
            })
            .Reverse()
            .ToArray();
    }

    /// <summary>Random points over the sheet, joined in the order drawn.</summary>
    private static Vec3[] TangledPolygon(Random random, int n) =>
        Enumerable.Range(0, n)
            .Select(_ => new Vec3((float)(random.NextDouble() * 10 - 5), (float)(random.NextDouble() * 10 - 5), 0))
            .ToArray();

    /// <summary>Random points joined in random order, then untangled by reversing crossed stretches until no two sides cross.</summary>
    internal static Vec3[] UntangledPolygon(Random random, int n)
    {
        var p = TangledPolygon(random, n);
        bool changed = true;
        while (changed)
        {
            changed = false;
            for (int i = 0; i < n; i++)
            {
                for (int j = i + 2; j < n; j++)
                {
                    if (i == 0 && j == n - 1)
                    {
                        continue;
                    }
                    if (ProperlyCross(p[i], p[i + 1], p[j], p[(j + 1) % n]))
                    {
                        Array.Reverse(p, i + 1, j - i);
                        changed = true;
                    }
                }
            }
        }
        return MeshAssert.SignedArea2(p) < 0 ? p : p.Reverse().ToArray();
    }

    private static bool ProperlyCross(Vec3 a, Vec3 b, Vec3 c, Vec3 d)
    {
        static double Side(Vec3 p, Vec3 q, Vec3 r) => ((double)q.X - p.X) * ((double)r.Y - p.Y) - ((double)q.Y - p.Y) * ((double)r.X - p.X);
        return Side(a, b, c) * Side(a, b, d) < 0 && Side(c, d, a) * Side(c, d, b) < 0;
    }

    public static IEnumerable<object[]> Seeds => Enumerable.Range(1, 8).Select(s => new object[] { s });

    [Theory]
    [MemberData(nameof(Seeds))]
    public void Random_clockwise_simple_polygons_are_covered_exactly(int seed)
    {
        using var host = new HeadlessHost(new EmptyGame());
        var level = new CutTestLevel(GameLevel.MESH_SQUARE);
        var random = new Random(seed);
        for (int i = 0; i < 40; i++)
        {
            var polygon = i % 2 == 0 ? StarPolygon(random, random.Next(3, 220)) : UntangledPolygon(random, random.Next(4, 50));
            var mesh = level.CreateMesh(polygon, random.Next(2) == 0, random.Next(2) == 0);
            Assert.Empty(host.Log.Lines);
            MeshAssert.CoversExactly(polygon, mesh);
            Assert.Equal(PlainEarClipper.Triangulate(polygon), mesh.Triangles.Take(3 * (polygon.Length - 2)));
        }
    }

    /// <summary>
    /// Random points joined in random order cross themselves, so slots fail and scans start over,
    /// ears are blocked by edges that later go, and rings shrink past the short-ring size: the
    /// clipper must still clip exactly the plain scan's ears in its order, failed slots left empty.
    /// </summary>
    [Theory]
    [MemberData(nameof(Seeds))]
    public void Tangled_outlines_clip_the_plain_scans_ears(int seed)
    {
        using var host = new HeadlessHost(new EmptyGame());
        var level = new CutTestLevel(GameLevel.MESH_SQUARE);
        var random = new Random(seed);
        for (int i = 0; i < 25; i++)
        {
            int n = random.Next(5, 60);
            var polygon = TangledPolygon(random, n);
            var mesh = level.CreateMesh(polygon, false, false);
            Assert.Equal(PlainEarClipper.Triangulate(polygon), mesh.Triangles.Take(3 * (n - 2)));
        }
    }

    [Fact]
    public void Every_outline_of_the_heart_cut_is_covered_exactly()
    {
        var level = new CutTestLevel(LevelHeart.MESH_INITIAL, LevelHeart.CUT_ROUTE_1) { HorizontalMirror = true };
        using var stage = CutStage.Create(level);
        stage.Host.Hold();
        stage.RunUntil(s => s.SectionIndex == 1, what: "the heart cut finished");

        // Every step's slit outline, then the two parts.
        var outlines = level.Meshed.Where(o => o.Length > 4).ToList();
        Assert.True(outlines.Count >= 8, $"only {outlines.Count} outlines were meshed");
        foreach (var outline in outlines)
        {
            var mesh = level.CreateMesh(outline, true, false);
            MeshAssert.CoversExactly(outline, mesh);
            Assert.Equal(PlainEarClipper.Triangulate(outline), mesh.Triangles.Take(3 * (outline.Length - 2)));
        }
        Assert.DoesNotContain(stage.Host.Log.Lines, l => l.StartsWith("ERROR"));
    }

    public static IEnumerable<object[]> Shapes =>
        Enumerable.Range(0, LevelRoster.MAX_LEVEL).Select(s => new object[] { s });

    /// <summary>
    /// Each level played through the real main loop by the scripted player: every mesh its cuts
    /// give the paper and the pieces covers its outline exactly.
    /// </summary>
    [Theory]
    [MemberData(nameof(Shapes))]
    public void Every_outline_a_level_cuts_is_covered_exactly(int shape)
    {
        ServiceState.Reset();
        var prefs = new Preferences();
        prefs.SetInt("Level", shape + 1);
        var game = new PaperFoldGame();
        using var host = new HeadlessHost(game, prefs);
        var player = new ScriptedPlayer();
        host.Frames();
        var main = game.Main!;
        var level = main.GL;

        // A cut step refreshes the cut object's mesh in place: each version is a mesh of its own.
        var seen = new HashSet<(Mesh, int)>();
        int checkedMeshes = 0;
        void CheckMeshOf(SceneObject? holder)
        {
            var mesh = holder?.GetComponent<MeshFilter>()?.Mesh;
            if (mesh == null || !seen.Add((mesh, mesh.Version)))
            {
                return;
            }
            var outline = mesh.Vertices.Take(mesh.Vertices.Length / 2).ToArray();
            MeshAssert.CoversExactly(outline, mesh);
            checkedMeshes++;
        }

        player.PlayUntil(host, () =>
        {
            if (level.IsCutPhase())
            {
                CheckMeshOf(level.GetCutObject());
            }
            CheckMeshOf(Engine.Scene.Find(GameLevel.PIECE_NAME));
            return main.GIM.IsNextButtonShown();
        }, 20000, "the level is finished");

        Assert.Equal(level, main.GL);
        Assert.True(level.sectionIndex == level.GetRoute().Length, "every cut route was cut");
        Assert.True(checkedMeshes > level.GetRoute().Length * 3, $"only {checkedMeshes} meshes were seen");
        Assert.DoesNotContain(host.Log.Lines, l => l.StartsWith("ERROR") || l.StartsWith("Cut step skipped"));
    }
}
