/*
 * Builds the desk's props: a mug, a potted plant, a cup of pencils, a note pad and a stack of
 * books. Each public method takes the same path: Place seats a scene object, StageMeshes.Get
 * supplies the mesh for a fixed name, and Palette.Show joins it to its materials. Inside a
 * builder, Sub picks the submesh that the next shapes join, and its number is a material's
 * position in the Palette.Show call, so the two must change together. Transform applies to the
 * shapes after it, so it is put back to identity once the turned shapes are done.
 */
using PaperFold.Platform;

namespace PaperFold.Game.Content.Stage;

/// <summary>
/// Small things that make the desk friendly. Each is built standing on the desk surface at its local
/// origin, in the desk's frame: x right, y away from the viewer, -z up out of the desk.
/// </summary>
internal static class DeskDressing
{
    /// <summary>
    /// The parent must use the desk's axes, since the height is set in its frame. The turn is in
    /// degrees about z, the upright axis, so it spins a prop without tipping it.
    /// </summary>
    private static SceneObject Place(Scene scene, string name, SceneObject parent, Vec2 at, float turn)
    {
        var obj = scene.Create(name, parent);
        obj.LocalPosition = new Vec3(at, DeskModel.TOP_Z);
        obj.LocalRotation = Rotation.Euler(0, 0, turn);
        return obj;
    }

    public static SceneObject Mug(Scene scene, SceneObject parent, Vec2 at, float turn, ColorF colour)
    {
        var obj = Place(scene, "Mug", parent, at, turn);
        // The builder reads none of the method's arguments, so one name can stand for one shape;
        // the colour enters only through the materials. A size taken from an argument would make
        // two shapes share a name.
        var mesh = StageMeshes.Get("Mug", () =>
        {
            var b = new MeshBuilder();
            b.Sub(0);
            b.Cylinder(Vec3.Zero, new Vec3(0, 0, -2.1f), 0.95f, 1.0f, 28, capA: true, capB: false);
            // Rim and inner wall, so the mug reads as open from above.
            b.Extrude(Ring(Vec2.Zero, 1.0f, 28), -2.1f, -2.02f, Ring(Vec2.Zero, 0.86f, 28));
            // The wall stops at -2.05, within the rim's -2.02 to -2.1, so no gap shows between
            // them.
            b.Cylinder(new Vec3(0, 0, -0.4f), new Vec3(0, 0, -2.05f), 0.86f, 0.86f, 28, capA: false, capB: false, inside: true);
            // Handle: a ring standing up on the mug's side.
            b.Transform = MeshBuilder.Place(new Vec3(1.05f, 0, -1.05f), Rotation.Euler(-90, 0, 0));
            // The ring reaches in to x = 1.05 - 0.62 = 0.43, inside the mug, but its top is only
            // at -1.05 - 0.62 × 0.85 = -1.58, so the cocoa at -1.75 covers that part.
            b.Extrude(Ring(Vec2.Zero, 0.62f, 24, 0.85f), -0.14f, 0.14f, Ring(Vec2.Zero, 0.38f, 24, 0.75f));
            b.Transform = System.Numerics.Matrix4x4.Identity;
            b.Sub(1);
            // The cocoa spans the full inner radius and so also hides the wall's open lower end.
            b.Disc(new Vec3(0, 0, -1.75f), -Vec3.UnitZ, 0.86f, 28);
            return b.Build("Mug");
        });
        Palette.Show(obj, mesh, Palette.Lit("Mug", colour), Palette.Lit("Cocoa", Palette.Hex(0x7A4A2E)));
        return obj;
    }

    public static SceneObject Plant(Scene scene, SceneObject parent, Vec2 at, float turn, ColorF pot)
    {
        var obj = Place(scene, "Plant", parent, at, turn);
        var mesh = StageMeshes.Get("Plant", () =>
        {
            var b = new MeshBuilder();
            b.Sub(0);
            b.Cylinder(Vec3.Zero, new Vec3(0, 0, -1.7f), 0.85f, 1.1f, 28, capA: true, capB: false);
            b.Cylinder(new Vec3(0, 0, -1.55f), new Vec3(0, 0, -2.0f), 1.22f, 1.22f, 28);
            b.Sub(1);
            // The soil tops out at -2.05, just above the collar's -2.0, and buries the leaf bases
            // set at -2.0.
            b.Cylinder(new Vec3(0, 0, -1.6f), new Vec3(0, 0, -2.05f), 1.02f, 1.02f, 24);
            b.Sub(2);
            // The fixed seed gives the same plant on each build. Leaves draw angle, lean and
            // length in turn, so an added or moved draw reshapes the later ones.
            var random = new Random(17);
            for (int i = 0; i < 9; i++)
            {
                // Nine steps of 40° close the circle, and a jitter below 20° keeps neighbours more
                // than 20° apart.
                float around = i * 40f + (float)random.NextDouble() * 20f;
                float lean = 25f + (float)random.NextDouble() * 30f;
                float length = 1.3f + (float)random.NextDouble() * 0.8f;
                var rot = Rotation.Euler(0, 0, around) * Rotation.Euler(0, -lean, 0);
                // A leaf: a flattened blob reaching up and out from the soil.
                b.Transform = MeshBuilder.Place(new Vec3(0, 0, -2.0f), rot);
                b.Blob(new Vec3(0, 0, -length), new Vec3(0.42f, 0.12f, length), 0.9f, 16, 10);
            }
            b.Transform = System.Numerics.Matrix4x4.Identity;
            return b.Build("Plant");
        });
        Palette.Show(obj, mesh, Palette.Lit("Pot", pot), Palette.Lit("Soil", Palette.Soil), Palette.Lit("Leaves", Palette.Leaf));
        return obj;
    }

    public static SceneObject PencilCup(Scene scene, SceneObject parent, Vec2 at, float turn, ColorF cup)
    {
        var obj = Place(scene, "Pencil Cup", parent, at, turn);
        var colours = new[] { Palette.Hex(0xF2C14E), Palette.Hex(0xE86A5B), Palette.Hex(0x6CC3D5) };
        var mesh = StageMeshes.Get("Pencil Cup", () =>
        {
            var b = new MeshBuilder();
            b.Sub(0);
            b.Cylinder(Vec3.Zero, new Vec3(0, 0, -2.2f), 0.8f, 0.8f, 24, capA: true, capB: false);
            b.Cylinder(new Vec3(0, 0, -0.1f), new Vec3(0, 0, -2.15f), 0.68f, 0.68f, 24, capA: false, capB: false, inside: true);
            b.Disc(new Vec3(0, 0, -0.1f), -Vec3.UnitZ, 0.68f, 24);
            b.Extrude(Ring(Vec2.Zero, 0.8f, 24), -2.2f, -2.12f, Ring(Vec2.Zero, 0.68f, 24));
            var tilts = new[] { (-14f, 8f), (10f, -6f), (4f, 15f) };
            var offsets = new[] { new Vec2(-0.3f, 0.1f), new Vec2(0.25f, 0.2f), new Vec2(0f, -0.3f) };
            for (int i = 0; i < 3; i++)
            {
                b.Sub(1 + i);
                // The foot starts 0.1 above the cup's floor, because tilting dips the edge of a
                // 0.17 radius end by about 0.05.
                b.Transform = MeshBuilder.Place(new Vec3(offsets[i], -0.2f), Rotation.Euler(tilts[i].Item1, tilts[i].Item2, 0));
                b.Cylinder(Vec3.Zero, new Vec3(0, 0, -3.3f), 0.17f, 0.17f, 6);
                // All three sharpened tips share submesh 4, after the pencils' 1 to 3; a fourth
                // pencil would need that number moved up.
                b.Sub(4);
                b.Cylinder(new Vec3(0, 0, -3.3f), new Vec3(0, 0, -3.75f), 0.17f, 0.02f, 6, capB: false);
            }
            b.Transform = System.Numerics.Matrix4x4.Identity;
            return b.Build("Pencil Cup");
        });
        Palette.Show(obj, mesh, Palette.Lit("Cup", cup), Palette.Lit("Pencil 1", colours[0]),
            Palette.Lit("Pencil 2", colours[1]), Palette.Lit("Pencil 3", colours[2]), Palette.Lit("Pencil Wood", Palette.Hex(0xF3D6A8)));
        return obj;
    }

    public static SceneObject Notes(Scene scene, SceneObject parent, Vec2 at, float turn, ColorF colour)
    {
        var obj = Place(scene, "Notes", parent, at, turn);
        var mesh = StageMeshes.Get("Notes", () =>
        {
            var b = new MeshBuilder();
            b.Box(new Vec3(0, 0, -0.12f), new Vec3(2.4f, 2.4f, 0.24f));
            // The loose note is 0.04 thick and centred at -0.26, so its underside rests exactly on
            // the pad's top at -0.24.
            b.Transform = MeshBuilder.Place(new Vec3(0.25f, 0.15f, -0.26f), Rotation.Euler(0, 0, 12));
            b.Sub(1);
            b.Box(Vec3.Zero, new Vec3(2.3f, 2.3f, 0.04f));
            b.Transform = System.Numerics.Matrix4x4.Identity;
            return b.Build("Notes");
        });
        Palette.Show(obj, mesh, Palette.Lit("Notes", colour), Palette.Lit("Top Note", Palette.Hex(0xFFF4A8)));
        return obj;
    }

    public static SceneObject Books(Scene scene, SceneObject parent, Vec2 at, float turn)
    {
        var obj = Place(scene, "Books", parent, at, turn);
        var covers = new[] { Palette.Hex(0x4F86C6), Palette.Hex(0xF28C8C), Palette.Hex(0x7CC47F) };
        var mesh = StageMeshes.Get("Books", () =>
        {
            var b = new MeshBuilder();
            float z = 0f;
            for (int i = 0; i < covers.Length; i++)
            {
                float h = 0.55f + 0.1f * i;
                // z is the top of the stack so far, and the box is centred half its height above
                // it. Heights of 0.55, 0.65 and 0.75 put the tops at -0.55, -1.2 and -1.95.
                b.Transform = MeshBuilder.Place(new Vec3(0.1f * i, -0.08f * i, z - h / 2f), Rotation.Euler(0, 0, -6f * i));
                b.Sub(i);
                b.Box(Vec3.Zero, new Vec3(4.0f - 0.3f * i, 2.8f - 0.2f * i, h));
                b.Sub(covers.Length);
                // Shifted by 0.08 but only 0.1 narrower, the pages stand 0.03 proud of the cover
                // at +x and stay inside it on the other sides.
                b.Box(new Vec3(0.08f, 0, 0), new Vec3(3.9f - 0.3f * i, 2.7f - 0.2f * i, h * 0.8f));
                z -= h;
            }
            b.Transform = System.Numerics.Matrix4x4.Identity;
            return b.Build("Books");
        });
        Palette.Show(obj, mesh, Palette.Lit("Book 1", covers[0]), Palette.Lit("Book 2", covers[1]),
            Palette.Lit("Book 3", covers[2]), Palette.Lit("Pages", Palette.Hex(0xFBF7EE)));
        return obj;
    }

    /// <summary>
    /// Points run from +x towards +y without repeating the first; squash scales y alone. Each
    /// Extrude call gives its outer and inner rings the same n, so their points match in number.
    /// </summary>
    private static List<Vec2> Ring(Vec2 centre, float r, int n, float squash = 1f)
    {
        var pts = new List<Vec2>(n);
        for (int i = 0; i < n; i++)
        {
            float t = MathF.Tau * i / n;
            pts.Add(centre + new Vec2(r * MathF.Cos(t), r * squash * MathF.Sin(t)));
        }
        return pts;
    }
}
