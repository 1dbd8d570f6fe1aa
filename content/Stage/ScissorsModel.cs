using PaperFold.Platform;

namespace PaperFold.Game.Content.Stage;

/// <summary>
/// A pair of scissors drawn flat in x-y with the tips along +y, the screw at the origin and the
/// side facing the viewer toward -z. Each half is one rigid piece: a blade on one side of the screw
/// and the handle ring on the other. Sub-mesh 0 is steel, 1 the plastic handle.
/// </summary>
internal static class ScissorsModel
{
    /// <summary>Blade reach from the screw; one cutting step of the scissors travel.</summary>
    public const float BLADE_LENGTH = 2.6f;

    /// <summary>Full opening between the blades, degrees.</summary>
    public const float OPEN_ANGLE = 56f;

    public const string CUT_STATE = "cut";
    public const string CUT_PARAMETER = "cut_dur";

    /// <summary>One half; <paramref name="left"/> is the half whose blade lies left of the centre line.</summary>
    public static Mesh Half(bool left, string name)
    {
        var b = new MeshBuilder();
        float side = left ? -1f : 1f;
        // The left half lies nearer the viewer.
        float z0 = left ? -0.34f : -0.26f, z1 = left ? -0.26f : -0.18f;
        float hz0 = left ? -0.40f : -0.27f, hz1 = left ? -0.27f : -0.14f;

        b.Sub(0);
        var blade = new List<Vec2>
        {
            new(0f, -0.3f), new(0f, BLADE_LENGTH), new(-0.1f, BLADE_LENGTH - 0.22f), new(-0.24f, 2.0f),
            new(-0.34f, 1.3f), new(-0.38f, 0.6f), new(-0.36f, 0.05f), new(-0.24f, -0.3f),
        };
        b.Extrude(CounterClockwise(blade.Select(p => new Vec2(-side * p.X, p.Y)).ToList()), z0, z1);

        b.Sub(1);
        var shankFrom = new Vec2(-side * 0.02f, -0.12f);
        var shankTo = new Vec2(-side * 0.46f, -1.12f);
        var along = Vec2.Normalize(shankTo - shankFrom);
        var across = new Vec2(-along.Y, along.X) * 0.15f;
        var shank = new List<Vec2> { shankFrom - across, shankTo - across, shankTo + across, shankFrom + across };
        b.Extrude(CounterClockwise(shank), hz0, hz1);
        var centre = new Vec2(-side * 0.66f, -1.62f);
        b.Extrude(Ellipse(centre, 0.60f, 0.50f, 28), hz0, hz1, Ellipse(centre, 0.40f, 0.31f, 28));
        return b.Build(name);
    }

    public static Mesh Screw(string name)
    {
        var b = new MeshBuilder();
        b.Cylinder(new Vec3(0, 0, -0.12f), new Vec3(0, 0, -0.44f), 0.11f, 0.11f, 16);
        return b.Build(name);
    }

    /// <summary>Builds the blades under <paramref name="parent"/> and returns the two halves (left, right).</summary>
    public static (SceneObject Left, SceneObject Right) Build(Scene scene, SceneObject parent, string prefix, ColorF handle)
    {
        var steel = Palette.Lit(prefix + " Steel", Palette.Steel);
        var plastic = Palette.Lit(prefix + " Handle", handle);
        var left = Palette.Part(scene, "Blade L", parent, StageMeshes.Get(prefix + " Blade L", () => Half(true, prefix + " Blade L")), steel, plastic);
        var right = Palette.Part(scene, "Blade R", parent, StageMeshes.Get(prefix + " Blade R", () => Half(false, prefix + " Blade R")), steel, plastic);
        Palette.Part(scene, "Screw", parent, StageMeshes.Get(prefix + " Screw", () => Screw(prefix + " Screw")), Palette.Lit(prefix + " Screw", Palette.DarkSteel));
        return (left, right);
    }

    /// <summary>Opens the blades: 0 and 1 closed, 0.5 fully open.</summary>
    public static void Pose(SceneObject left, SceneObject right, float cutDur)
    {
        float c = Interp.Clamp01(cutDur);
        float angle = OPEN_ANGLE * (1f - MathF.Abs(2f * c - 1f));
        left.LocalRotation = Rotation.Euler(0, 0, angle / 2f);
        right.LocalRotation = Rotation.Euler(0, 0, -angle / 2f);
    }

    /// <summary>The animation controller: the "cut" state poses the blades from the "cut_dur" parameter.</summary>
    public static AnimatorController Controller(SceneObject left, SceneObject right) =>
        new(CUT_STATE, new AnimatorState(CUT_STATE, 1f, (animator, _) => Pose(left, right, animator.GetFloat(CUT_PARAMETER)), loop: true));

    private static List<Vec2> CounterClockwise(List<Vec2> pts)
    {
        float area = 0f;
        for (int i = 0; i < pts.Count; i++)
        {
            var p = pts[i];
            var q = pts[(i + 1) % pts.Count];
            area += p.X * q.Y - q.X * p.Y;
        }
        if (area < 0f)
        {
            pts.Reverse();
        }
        return pts;
    }

    private static List<Vec2> Ellipse(Vec2 centre, float rx, float ry, int n)
    {
        var pts = new List<Vec2>(n);
        for (int i = 0; i < n; i++)
        {
            float t = MathF.Tau * i / n;
            pts.Add(centre + new Vec2(rx * MathF.Cos(t), ry * MathF.Sin(t)));
        }
        return pts;
    }
}
