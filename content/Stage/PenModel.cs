using PaperFold.Platform;

namespace PaperFold.Game.Content.Stage;

/// <summary>A felt-tip marker: tip at the origin, barrel along +y. Sub-mesh 0 is the barrel, 1 the tip, grip band, end cap and clip.</summary>
internal static class PenModel
{
    public const float LENGTH = 6.2f;

    public static Mesh Marker(string name)
    {
        var b = new MeshBuilder();
        b.Sub(0);
        // Barrel: a slight waist at the grip, then straight to the cap.
        b.Cylinder(new Vec3(0, 1.25f, 0), new Vec3(0, 5.3f, 0), 0.30f, 0.32f, 24, capA: false, capB: false);
        b.Cylinder(new Vec3(0, 0.55f, 0), new Vec3(0, 1.25f, 0), 0.24f, 0.30f, 24, capA: true, capB: false);
        b.Sub(1);
        // Nib: a short cone, then the collar that holds it.
        b.Cylinder(new Vec3(0, 0.02f, 0), new Vec3(0, 0.55f, 0), 0.05f, 0.16f, 20);
        b.Cylinder(new Vec3(0, 1.6f, 0), new Vec3(0, 2.3f, 0), 0.315f, 0.315f, 24, capA: false, capB: false);
        b.Cylinder(new Vec3(0, 5.25f, 0), new Vec3(0, LENGTH - 0.15f, 0), 0.34f, 0.34f, 24, capA: true, capB: false);
        b.Blob(new Vec3(0, LENGTH - 0.15f, 0), new Vec3(0.34f, 0.15f, 0.34f), 1f, 24, 8);
        // Clip along the cap, facing the viewer side (-z).
        b.Box(new Vec3(0, 4.85f, -0.36f), new Vec3(0.12f, 1.5f, 0.08f));
        b.Blob(new Vec3(0, 4.15f, -0.38f), new Vec3(0.09f, 0.09f, 0.07f));
        return b.Build(name);
    }

    /// <summary>The same marker lying on the desk (for the decoration), along +x, resting on z = 0 toward -z.</summary>
    public static SceneObject Decor(Scene scene, string name, SceneObject? parent, ColorF body, ColorF accent)
    {
        var root = scene.Create(name, parent);
        var mesh = scene.Create("Pen", root);
        // Lie the pen down: its +y becomes +x, its clip (-z) stays toward the viewer; rest it on the desk.
        mesh.LocalRotation = Rotation.Euler(0, 0, -90);
        mesh.LocalPosition = new Vec3(-LENGTH / 2f, 0, -0.34f);
        Palette.Show(mesh, StageMeshes.Get(name + " Mesh", () => Marker(name + " Mesh")), Palette.Lit(name + " Body", body), Palette.Lit(name + " Accent", accent));
        return root;
    }
}
