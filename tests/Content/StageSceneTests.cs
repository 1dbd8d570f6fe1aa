/*
 * Builds the stage in a headless host and checks what the game relies on: objects found by name,
 * materials and cameras, the poses of scissors and pen, table sets and tile textures. Each test
 * makes its own host through Stage and disposes it, and reads the scene straight after
 * construction without running a frame. Prefabs and textures come from the ambient Engine while
 * that host is alive.
 */
using PaperFold.Game;
using PaperFold.Game.Content.Stage;
using PaperFold.Platform;
using PaperFold.Tests.Game;
using Xunit;

namespace PaperFold.Tests.Content;

public class StageSceneTests
{
    /// <summary>
    /// The level factory ignores its argument and returns a TestLevel, so the stage is tested apart
    /// from real level content. The caller owns the returned host and must dispose it; the game
    /// comes out as well for tests that inspect its Main.
    /// </summary>
    private static HeadlessHost Stage(out PaperFoldGame game)
    {
        game = new PaperFoldGame { LevelFactory = _ => new TestLevel() };
        return new HeadlessHost(game);
    }

    /// <summary>
    /// Walks down from each root, so nested objects count too.
    /// </summary>
    internal static int CountNamed(Scene scene, string name) =>
        scene.Roots.SelectMany(r => r.SelfAndDescendants()).Count(o => o.Name == name);

    [Theory]
    [InlineData("Environment")]
    [InlineData("Table")]
    [InlineData("Floor")]
    [InlineData("Wall")]
    [InlineData("Object Parent")]
    [InlineData("Hand")]
    [InlineData("Directional Light")]
    [InlineData("Scissors")]
    [InlineData("PenRotator")]
    [InlineData("Mesh")]
    [InlineData("PenDecor")]
    [InlineData("ScissorDecor")]
    [InlineData("Camera_parent")]
    [InlineData("UICamera")]
    [InlineData("UI Canvas")]
    public void The_scene_has_what_the_game_finds_by_name(string name)
    {
        using var host = Stage(out _);
        Assert.NotNull(host.Scene.Find(name));
        // Finding the name is not enough: with a second object of that name, a lookup could return
        // the wrong one.
        Assert.Equal(1, CountNamed(host.Scene, name));
    }

    [Fact]
    public void Hand_and_pen_carry_two_materials_and_the_cameras_are_rigged()
    {
        using var host = Stage(out var game);
        var hand = host.Scene.Require("Hand").GetChild(0).Require<MeshRenderer>();
        Assert.Equal(2, hand.SharedMaterials.Length);
        // The submesh count has to match the two materials, so that each material has a part of
        // the mesh to cover.
        Assert.Equal(2, hand.Owner.Require<MeshFilter>().Mesh!.SubMeshCount);
        var pen = host.Scene.Require("PenRotator").FindChild("Mesh")!.Require<MeshRenderer>();
        Assert.Equal(2, pen.SharedMaterials.Length);

        var main = Camera.Main!;
        Assert.False(main.Orthographic);
        // The camera sits on the negative Z side, which is why the tests below take negative Z as
        // toward the viewer.
        Assert.Equal(new Vec3(0, 0, -30), main.Owner.Position);
        var ui = host.Scene.Require("UICamera").Require<Camera>();
        Assert.True(ui.Orthographic);
        Assert.Equal(12f, ui.OrthographicSize);
        Assert.NotNull(host.Scene.Require("Directional Light").GetComponent<DirectionalLight>());

        var gm = game.Main!;
        Assert.Same(host.Scene.Require("Directional Light").GetComponent<DirectionalLight>(), gm.light);
        Assert.True(gm.particles.Length >= 2);
        Assert.NotNull(gm.speedtext);
        Assert.NotNull(gm.timerText);
        Assert.True(gm._temporary.ActiveSelf);
    }

    /// <summary>
    /// The opening rises to 56 degrees at the halfway point and falls back the same way: 0.25 and
    /// 0.75 both give 28.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.25f, 28f)]
    [InlineData(0.5f, 56f)]
    [InlineData(0.75f, 28f)]
    [InlineData(1f, 0f)]
    public void Cut_parameter_opens_and_closes_the_blades(float cutDur, float opening)
    {
        using var host = Stage(out _);
        var scissors = host.Scene.Require("Scissors");
        var animator = scissors.Require<Animator>();
        Assert.True(animator.IsInState("cut"));
        // The parameter is set before Play, and the blades are read with no frame in between, so
        // these two calls alone must produce the pose.
        animator.SetFloat("cut_dur", cutDur);
        animator.Play("cut");
        var left = scissors.FindDescendant("Blade L")!;
        var right = scissors.FindDescendant("Blade R")!;
        Assert.Equal(opening, Rotation.Angle(left.LocalRotation, right.LocalRotation), 2);
        // Opening swings the left blade's tip to the left of the screw.
        var tip = left.LocalRotation * new Vec3(0, ScissorsModel.BLADE_LENGTH, 0);
        // The angle between the blades does not tell which way they swing, so the tip's X sign is
        // checked too; closed blades must have it at zero within a small tolerance.
        Assert.True(opening == 0f ? MathF.Abs(tip.X) < 1e-4f : tip.X < 0f);
    }

    [Fact]
    public void Scissors_point_along_their_heading_with_the_blades_in_front_of_the_sheet()
    {
        using var host = Stage(out _);
        var scissors = host.Scene.Require("Scissors");
        var parent = host.Scene.Require("Object Parent");
        // With the scissors at the parent's origin, the tip's coordinates below can be compared
        // directly with the blade length.
        scissors.LocalPosition = Vec3.Zero;
        // The controller's base orientation, heading straight up the sheet.
        scissors.LocalRotation = Rotation.Euler(90, 0, 0);
        var left = scissors.FindDescendant("Blade L")!;
        // Straightens the blade, so that its own Y axis runs along the scissors' heading whatever
        // pose the animator left.
        left.LocalRotation = Rotation.Identity;
        // Takes a point at the blade's tip, offset by -0.3 along the blade's Z, through world
        // space into the sheet's frame. There X must be 0, Y the blade length and Z negative.
        var tip = parent.InverseTransformPoint(left.TransformPoint(new Vec3(0, ScissorsModel.BLADE_LENGTH, -0.3f)));
        Assert.Equal(0f, tip.X, 3);
        Assert.Equal(ScissorsModel.BLADE_LENGTH, tip.Y, 3);
        Assert.True(tip.Z < 0f, "the blades lie on the viewer's side of the sheet");
    }

    [Fact]
    public void The_pen_stands_off_the_sheet_toward_the_viewer()
    {
        using var host = Stage(out _);
        var pen = host.Scene.Require("PenRotator");
        var up = pen.LocalRotation * Vec3.UnitY;
        // The rotated axis has unit length, so a Z below -0.8 keeps the pen within about 37
        // degrees of pointing straight at the viewer.
        Assert.True(up.Z < -0.8f, $"pen axis {up}");
        var body = pen.FindChild("Mesh")!;
        Assert.Equal(new Vec3(0, GameLevel.MARKER_FLOAT_POSITION, 0), body.LocalPosition);
        // The nib is the lowest point of the body along its axis.
        var mesh = body.Require<MeshFilter>().Mesh!;
        // Together the two checks place the lowest vertex from 0 up to 0.05, so the body's origin
        // can be used as the writing point.
        Assert.True(mesh.Vertices.Min(v => v.Y) >= 0f);
        Assert.True(mesh.Vertices.Min(v => v.Y) < 0.05f);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void Each_table_set_carries_its_decorations(int set)
    {
        using var host = Stage(out _);
        var table = host.Scene.Instantiate(Engine.Resources.Load<Prefab>("Environment/TableSet" + set));
        Assert.NotNull(table.FindDescendant("PenDecor"));
        Assert.NotNull(table.FindDescendant("ScissorDecor"));
        Assert.Equal("TableSet" + set, table.FindChild("Top")!.Require<MeshRenderer>().SharedMaterial!.Name);
    }

    [Fact]
    public void Every_build_of_a_table_set_shares_the_desks_meshes_and_has_its_own_materials()
    {
        using var host = Stage(out _);
        SceneObject Build(int set) => host.Scene.Instantiate(Engine.Resources.Load<Prefab>("Environment/TableSet" + set));
        static List<MeshFilter> Filters(SceneObject table) => table.GetComponentsInChildren<MeshFilter>();
        var first = Build(1);
        var again = Build(1);
        // Compares the meshes pairwise and in order, which also proves both lists equally long;
        // Zip in the next check would silently ignore extra items.
        Assert.Equal(Filters(first).Select(f => f.Mesh), Filters(again).Select(f => f.Mesh));
        Assert.All(Filters(first).Zip(Filters(again)), pair => Assert.NotSame(
            pair.First.Owner.Require<MeshRenderer>().SharedMaterial, pair.Second.Owner.Require<MeshRenderer>().SharedMaterial));
        // Another set's desk top is the same mesh under its own wood.
        var other = Build(2).FindChild("Top")!;
        Assert.Same(first.FindChild("Top")!.Require<MeshFilter>().Mesh, other.Require<MeshFilter>().Mesh);
        Assert.Equal("TableSet2", other.Require<MeshRenderer>().SharedMaterial!.Name);
    }

    [Fact]
    public void Tile_textures_exist_and_differ()
    {
        using var host = Stage(out _);
        var textures = new List<Texture2D>();
        foreach (var kind in new[] { "floor", "wall" })
        {
            for (int n = 1; n <= 3; n++)
            {
                var t = Engine.Resources.Load<Texture2D>($"Environment/Tiles/{kind}{n}");
                Assert.True(t.Repeat);
                textures.Add(t);
            }
        }
        for (int i = 0; i < textures.Count; i++)
        {
            // Starting at i + 1 compares each pair once and never a texture with itself: six
            // textures make 15 pairs, floors against walls included.
            for (int j = i + 1; j < textures.Count; j++)
            {
                Assert.False(textures[i].Pixels.SequenceEqual(textures[j].Pixels), $"{textures[i].Name} = {textures[j].Name}");
            }
        }
    }
}
