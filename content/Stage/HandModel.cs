using PaperFold.Platform;

namespace PaperFold.Game.Content.Stage;

/// <summary>
/// A right hand gripping the right edge of the sheet, in its own units (the scene scales it by 5):
/// the pinch sits at the origin, the thumb lies on the front of the sheet (-z), the fingers reach
/// behind it (+z) and the wrist leaves to the lower right into a sleeve. Sub-mesh 0 is skin, 1 the sleeve.
/// </summary>
internal static class HandModel
{
    public const float SIZE = 1.35f;

    public static Mesh Build(string name)
    {
        // Sized against the sheet: about a third of its width from the grip to the wrist.
        var b = new MeshBuilder { Transform = System.Numerics.Matrix4x4.CreateScale(SIZE) };
        b.Sub(0);
        // Palm beside the edge, straddling the sheet's plane.
        b.Blob(new Vec3(0.25f, -0.05f, 0.05f), new Vec3(0.19f, 0.20f, 0.085f), 0.55f, 24, 14);
        // Thumb: from the ball of the thumb over the edge onto the sheet's front.
        b.Blob(new Vec3(0.15f, -0.12f, -0.03f), new Vec3(0.11f, 0.09f, 0.07f), 0.8f);
        b.Capsule(new Vec3(0.13f, -0.09f, -0.06f), new Vec3(0.02f, -0.02f, -0.075f), 0.058f);
        b.Capsule(new Vec3(0.02f, -0.02f, -0.075f), new Vec3(-0.11f, 0.03f, -0.07f), 0.052f);
        // Thumbnail, a flat lighter cap on the tip.
        b.Blob(new Vec3(-0.115f, 0.035f, -0.112f), new Vec3(0.035f, 0.028f, 0.01f), 0.7f, 14, 8);
        // Four fingers from the knuckles past the edge and on behind the sheet.
        float[] rows = { 0.10f, 0.01f, -0.08f, -0.17f };
        float[] reach = { 0.30f, 0.33f, 0.31f, 0.25f };
        for (int i = 0; i < rows.Length; i++)
        {
            float y = rows[i];
            var knuckle = new Vec3(0.16f, y, 0.09f);
            var mid = new Vec3(0.16f - reach[i] * 0.55f, y + 0.01f, 0.11f);
            var tip = new Vec3(0.16f - reach[i], y + 0.015f, 0.09f);
            b.Capsule(knuckle, mid, 0.047f);
            b.Capsule(mid, tip, 0.043f);
        }
        // Wrist toward the lower right.
        b.Capsule(new Vec3(0.32f, -0.10f, 0.05f), new Vec3(0.62f, -0.36f, 0.06f), 0.13f);
        b.Sub(1);
        // Sleeve with a rolled cuff.
        b.Cylinder(new Vec3(0.56f, -0.31f, 0.06f), new Vec3(1.5f, -1.1f, 0.06f), 0.17f, 0.20f, 24);
        b.Capsule(new Vec3(0.55f, -0.30f, 0.06f), new Vec3(0.64f, -0.38f, 0.06f), 0.185f, 24, 10);
        return b.Build(name);
    }
}
