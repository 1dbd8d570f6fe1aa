/*
 * Checks which sub-meshes MeshCache.ClosedSubMeshes reports as closed solids that face outward.
 * Solid builds a shape by name with MeshBuilder and, for some names, spoils its triangles or
 * vertices afterwards; Closed passes the result to the check. The names in the InlineData rows
 * must match the cases in Solid, because an unknown name falls through to a pair of plain boxes.
 * The last test puts several sub-meshes into one mesh to show that their results do not mix.
 */
using System.Numerics;
using PaperFold.Game.Content.Stage;
using PaperFold.Platform;
using PaperFold.Platform.Raylib;
using Xunit;

namespace PaperFold.Tests.Platform.Raylib;

/// <summary>
/// The renderer culls the back faces of a sub-mesh only when it is a closed solid turned outward:
/// anything open, inside out or cracked must keep both faces, or a hole would show.
/// </summary>
public class ClosedMeshTests
{
    /// <summary>
    /// Collects one index array for each sub-mesh over the shared vertices; the result has one flag
    /// for each, in the same order.
    /// </summary>
    private static bool[] Closed(Mesh mesh)
    {
        var triangles = new int[mesh.SubMeshCount][];
        for (int i = 0; i < triangles.Length; i++)
        {
            triangles[i] = mesh.GetTriangles(i);
        }
        return MeshCache.ClosedSubMeshes(mesh.Vertices, triangles);
    }

    private static Mesh Solid(string what)
    {
        var b = new MeshBuilder();
        switch (what)
        {
            case "box":
                b.Box(new Vec3(1, 2, 3), new Vec3(12.8f, 22f, 0.7f));
                break;
            case "mirrored box":
                // A negative scale on one axis turns the winding of triangles round, so this
                // expects the builder to make up for it and keep the faces outward.
                b.Transform = Matrix4x4.CreateScale(-1, 1, 1) * Matrix4x4.CreateTranslation(3, 0, 0);
                b.Box(Vec3.Zero, Vec3.One);
                break;
            case "overlapping boxes":
                b.Box(Vec3.Zero, Vec3.One);
                b.Box(new Vec3(0.3f, 0, 0), new Vec3(2, 0.5f, 0.5f));
                break;
            case "leaf":
                // A sphere's seam and poles meet only within rounding.
                b.Transform = MeshBuilder.Place(new Vec3(0, 0, -2f), Rotation.Euler(0, 0, 47) * Rotation.Euler(0, -38, 0));
                b.Blob(new Vec3(0, 0, -1.3f), new Vec3(0.42f, 0.12f, 1.3f), 0.9f, 16, 10);
                break;
            case "capped cylinder":
                b.Cylinder(new Vec3(0, 0, -1.55f), new Vec3(0, 0, -2f), 1.22f, 1.22f, 28);
                break;
            case "capsule":
                b.Capsule(new Vec3(-1, 0, 0), new Vec3(2, 1, 0), 0.2f);
                break;
            case "ring":
                // The second outline is the hole, so the solid has an inner wall as well as an
                // outer one and must still count as closed.
                b.Extrude(Ring(1f), -0.14f, 0.14f, Ring(0.6f));
                break;
            case "quad":
            case "sheet with its reverse":
                b.Quad(new Vec3(-1, -1, 0), new Vec3(-1, 1, 0), new Vec3(1, 1, 0), new Vec3(1, -1, 0), Vec2.Zero, Vec2.UnitY, Vec2.One, Vec2.UnitX);
                break;
            case "cup open at the top":
                b.Cylinder(Vec3.Zero, new Vec3(0, 0, -2.1f), 0.95f, 1f, 28, capA: true, capB: false);
                break;
            case "capped inner wall":
                b.Cylinder(new Vec3(0, 0, -0.4f), new Vec3(0, 0, -2.05f), 0.86f, 0.86f, 28, inside: true);
                break;
            default:
                // The rest are a box spoilt afterwards.
                b.Box(new Vec3(5, 0, 0), Vec3.One);
                b.Box(Vec3.Zero, Vec3.One);
                break;
        }
        var mesh = b.Build(what);
        var t = mesh.Triangles;
        switch (what)
        {
            case "sheet with its reverse":
                // Watertight and consistently wound, but it encloses nothing: both faces can show.
                mesh.Triangles = t.Concat(Reversed(t)).ToArray();
                break;
            case "box without a face":
                // Drops the last 6 indices, the two triangles of one face of the second box.
                mesh.Triangles = t[..^6];
                break;
            case "boxes inside out":
                mesh.Triangles = Reversed(t);
                break;
            case "one box inside out":
                // Only the second box is turned, so one good solid must not hide a bad one in the
                // same sub-mesh.
                mesh.Triangles = t[..36].Concat(Reversed(t[36..])).ToArray();
                break;
            case "box with a cracked corner":
                var v = mesh.Vertices;
                // Index 40 lies in the second box. Moving that one vertex by 0.01 opens a gap to
                // the neighbouring faces, which is more than the rounding allowed at a sphere's
                // seam.
                v[t[40]] += new Vec3(0.01f, 0, 0);
                mesh.Vertices = v;
                break;
        }
        return mesh;
    }

    /// <summary>
    /// Turns each triangle round by swapping its last two corners, so 0, 1, 2 becomes 0, 2, 1. It
    /// works on a clone because callers join the result with the untouched input.
    /// </summary>
    private static int[] Reversed(int[] triangles)
    {
        var r = (int[])triangles.Clone();
        for (int i = 0; i + 2 < r.Length; i += 3)
        {
            (r[i + 1], r[i + 2]) = (r[i + 2], r[i + 1]);
        }
        return r;
    }

    /// <summary>
    /// 24 points, 15 degrees apart, running from the x axis towards the y axis; the first is not
    /// repeated at the end.
    /// </summary>
    private static List<Vec2> Ring(float r) =>
        Enumerable.Range(0, 24).Select(i => new Vec2(r * MathF.Cos(MathF.Tau * i / 24), r * MathF.Sin(MathF.Tau * i / 24))).ToList();

    [Theory]
    [InlineData("box", true)]
    [InlineData("mirrored box", true)]
    [InlineData("overlapping boxes", true)]
    [InlineData("leaf", true)]
    [InlineData("capped cylinder", true)]
    [InlineData("capsule", true)]
    [InlineData("ring", true)]
    [InlineData("quad", false)]
    [InlineData("sheet with its reverse", false)]
    [InlineData("cup open at the top", false)]
    [InlineData("capped inner wall", false)]
    [InlineData("box without a face", false)]
    [InlineData("boxes inside out", false)]
    [InlineData("one box inside out", false)]
    [InlineData("box with a cracked corner", false)]
    public void Only_closed_outward_solids_count_as_closed(string what, bool closed)
    {
        Assert.Equal(new[] { closed }, Closed(Solid(what)));
    }

    [Fact]
    public void Each_sub_mesh_is_judged_by_itself()
    {
        // A pot open at the top round its soil, and leaves: only the closed parts may lose their back faces.
        var b = new MeshBuilder();
        b.Sub(0);
        b.Cylinder(Vec3.Zero, new Vec3(0, 0, -1.7f), 0.85f, 1.1f, 28, capA: true, capB: false);
        b.Sub(1);
        b.Cylinder(new Vec3(0, 0, -1.6f), new Vec3(0, 0, -2.05f), 1.02f, 1.02f, 24);
        b.Sub(2);
        b.Blob(new Vec3(0, 0, -3f), new Vec3(0.42f, 0.12f, 1f), 0.9f, 16, 10);
        // Selects a fourth sub-mesh and adds nothing to it: an empty one must count as not closed.
        b.Sub(3);
        Assert.Equal(new[] { false, true, true, false }, Closed(b.Build("Plant")));
    }
}
