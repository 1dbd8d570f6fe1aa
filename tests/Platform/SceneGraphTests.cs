/*
 * Runs the scene graph, frame clock, resources and texture uploads without a window. Most tests
 * build a scene through a HeadlessHost, change it and read it back at once; only those about
 * component callbacks, reloading or time need to advance frames. Code under test also reaches the
 * host's state through the static Engine, so each host is disposed when its test ends.
 */
using PaperFold.Platform;
using Xunit;

namespace PaperFold.Tests.Platform;

public class SceneGraphTests
{
    /// <summary>
    /// The tolerance is looser than exact equality because world positions pass through several
    /// float multiplications and, on the way back, divisions by the scale.
    /// </summary>
    private static void Near(Vec3 expected, Vec3 actual) =>
        Assert.True(Vec3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");

    [Fact]
    public void World_and_local_transforms_compose_through_the_hierarchy()
    {
        using var host = new HeadlessHost(new EmptyGame());
        var scene = host.Scene;
        var root = scene.Create("Root");
        root.LocalPosition = new Vec3(10, 0, 0);
        root.LocalRotation = Rotation.Euler(0, 0, 90);
        root.LocalScale = new Vec3(2, 2, 2);
        var child = scene.Create("Child", root);
        child.LocalPosition = new Vec3(1, 0, 0);

        // Scaled by 2, turned +x to +y, then moved by 10 along x.
        Near(new Vec3(10, 2, 0), child.Position);
        // Directions take the parent's rotation but not its scale: with a scale of 2 they still
        // have length 1.
        Near(Vec3.UnitY, child.Right);
        Near(-Vec3.UnitX, child.Up);

        // Writing a world position solves for the local one. This is the root's own position, so
        // the local result is zero.
        child.Position = new Vec3(10, 0, 0);
        Near(Vec3.Zero, child.LocalPosition);
        // (2, 0, 0) is scaled to (4, 0, 0), turned to (0, 4, 0) and moved to (10, 4, 0). The
        // inverse must undo these steps in reverse order.
        Near(new Vec3(10, 4, 0), root.TransformPoint(new Vec3(2, 0, 0)));
        Near(new Vec3(2, 0, 0), root.InverseTransformPoint(new Vec3(10, 4, 0)));

        // For the world rotation to be identity, the local one has to cancel the root's 90
        // degrees, hence -90.
        child.Rotation = Rotation.Identity;
        Assert.True(Rotation.Angle(Rotation.Euler(0, 0, -90), child.LocalRotation) < 0.01f);
    }

    [Fact]
    public void Reparenting_can_keep_the_world_pose()
    {
        using var host = new HeadlessHost(new EmptyGame());
        var a = host.Scene.Create("A");
        a.LocalPosition = new Vec3(0, 5, 0);
        var b = host.Scene.Create("B");
        b.LocalPosition = new Vec3(1, 1, 1);
        b.SetParent(a, keepWorld: true);
        Near(new Vec3(1, 1, 1), b.Position);
        // The new parent sits at y = 5, so keeping world y = 1 needs a local y of 1 - 5 = -4.
        Near(new Vec3(1, -4, 1), b.LocalPosition);
        // b is already under a, so this would close a loop in the hierarchy and must be refused.
        Assert.Throws<InvalidOperationException>(() => a.SetParent(b));
    }

    [Fact]
    public void Find_sees_active_objects_by_exact_name_in_depth_first_order()
    {
        using var host = new HeadlessHost(new EmptyGame());
        var scene = host.Scene;
        var first = scene.Create("Group");
        var hidden = scene.Create("Target", first);
        hidden.SetActive(false);
        var second = scene.Create("Other");
        var deep = scene.Create("Target", scene.Create("Inner", second));

        // The hidden Target comes first in depth-first order, so Find has to pass over it while
        // FindAny stops at it.
        Assert.Same(deep, scene.Find("Target"));
        Assert.Same(hidden, scene.FindAny("Target"));
        Assert.Null(scene.Find("target"));
        first.SetActive(false);
        Assert.False(hidden.ActiveInHierarchy);
        // The object's own flag is on again, but its parent is still inactive. Being active in the
        // hierarchy needs every ancestor active too.
        hidden.SetActive(true);
        Assert.False(hidden.ActiveInHierarchy);
        Assert.Same(deep, scene.Find("Target"));
        Assert.Equal(0, hidden.SiblingIndex);
    }

    [Fact]
    public void Destroy_is_immediate_and_frees_the_name_in_the_same_frame()
    {
        using var host = new HeadlessHost(new EmptyGame());
        var scene = host.Scene;
        var parent = scene.Create("Parent");
        var table = scene.Create("Table", parent);
        scene.Create("Leg", table);

        // No frame runs between here and the checks, so removal cannot wait for the end of a
        // frame. The Leg below must go with its parent.
        table.Destroy();
        Assert.Null(scene.Find("Table"));
        Assert.Null(scene.FindAny("Leg"));
        Assert.Equal(0, parent.ChildCount);
        Assert.True(table.IsDestroyed);

        var fresh = scene.Instantiate(new Prefab("Table", s => s.Create("TableSet")), parent);
        fresh.Name = "Table";
        Assert.Same(fresh, scene.Find("Table"));
    }

    /// <summary>
    /// Each step changes one thing that decides the answer: existence, order, activity, name or
    /// parent. Searching after each step catches a remembered answer that was not dropped,
    /// including the remembered miss from the first search.
    /// </summary>
    [Fact]
    public void Find_answers_stay_right_after_every_change_that_could_alter_them()
    {
        using var host = new HeadlessHost(new EmptyGame());
        var scene = host.Scene;
        var group = scene.Create("Group");
        Assert.Null(scene.Find("Target"));

        // An object that appears after a miss is found.
        var late = scene.Create("Target", scene.Create("Later"));
        Assert.Same(late, scene.Find("Target"));
        // One created earlier in depth-first order takes over.
        var early = scene.Create("Target", group);
        Assert.Same(early, scene.Find("Target"));
        early.SetActive(false);
        Assert.Same(late, scene.Find("Target"));
        early.SetActive(true);
        Assert.Same(early, scene.Find("Target"));
        early.Name = "Renamed";
        Assert.Same(late, scene.Find("Target"));
        Assert.Same(early, scene.Find("Renamed"));
        early.Name = "Target";
        // Deactivating the group hides early without touching its own flag, so a change in an
        // ancestor must count as well.
        group.SetActive(false);
        Assert.Same(late, scene.Find("Target"));
        group.SetActive(true);
        // A reparented object goes behind its new siblings, so late now precedes early. Moving
        // late to the end swaps them again.
        early.SetParent(late.Parent);
        Assert.Same(late, scene.Find("Target"));
        late.SetAsLastSibling();
        Assert.Same(early, scene.Find("Target"));
        early.Destroy();
        Assert.Same(late, scene.Find("Target"));
        // Destroying the parent takes late with it, and no Target is left.
        late.Parent!.Destroy();
        Assert.Null(scene.Find("Target"));
    }

    /// <summary>
    /// Counts its callbacks, so a test can tell a component that lived on from one built anew.
    /// </summary>
    private sealed class Counter : Behaviour
    {
        public int Starts;
        public int Updates;

        protected internal override void Start() => Starts++;

        protected internal override void Update() => Updates++;
    }

    [Fact]
    public void Reload_rebuilds_the_scene_and_keeps_survivors()
    {
        var game = new EmptyGame(scene => scene.Create("Main").AddComponent<Counter>());
        using var host = new HeadlessHost(game);
        // Created outside the game's scene builder, so a rebuild cannot bring it back. Finding the
        // same instance later proves that it survived.
        var keeper = host.Scene.Create("Audio Player");
        keeper.DontDestroyOnLoad();
        var counter = host.Scene.Require("Main").Require<Counter>();
        host.Frames(3);
        // Three frames give one Start and only two Updates.
        Assert.Equal((1, 2), (counter.Starts, counter.Updates));

        Engine.App.ReloadScene(0);
        host.Frames();
        // One build came with the host, the second with the reload. The single Main root below
        // shows that the old one was removed, not joined by another.
        Assert.Equal(2, game.Builds);
        Assert.Same(keeper, host.Scene.Find("Audio Player"));
        var fresh = host.Scene.Require("Main").Require<Counter>();
        Assert.NotSame(counter, fresh);
        Assert.Single(host.Scene.Roots, r => r.Name == "Main");
    }

    [Fact]
    public void Frame_clock_scales_and_clamps()
    {
        using var host = new HeadlessHost(new EmptyGame(), frameTime: 0.5f);
        Engine.Time.TimeScale = 2f;
        host.Frames();
        // A half-second stall is clamped to the longest frame the game sees.
        Assert.Equal(FrameClock.MAX_FRAME * 2f, Engine.Time.DeltaTime);
        // Clamping comes before scaling: with a scale of 2 the scaled delta may reach twice
        // MAX_FRAME, while the unscaled one stops at MAX_FRAME.
        Assert.Equal(FrameClock.MAX_FRAME, Engine.Time.UnscaledDeltaTime);
    }

    [Fact]
    public void Resources_fail_loudly_naming_the_path()
    {
        using var host = new HeadlessHost(new EmptyGame(register: r => r.Register("Pattern/heart", () => new Texture2D(4, 4))));
        // The registered factory makes a new texture per call, so getting the same instance twice
        // shows that the first result is kept.
        var tex = Engine.Resources.Load<Texture2D>("Pattern/heart");
        Assert.Same(tex, Engine.Resources.Load<Texture2D>("Pattern/heart"));
        var e = Assert.Throws<ResourceNotFoundException>(() => Engine.Resources.Load<Texture2D>("Pattern/hart"));
        Assert.Contains("\"Pattern/hart\"", e.Message);
        // The path exists but holds a texture. Asking for another type fails like a missing path
        // instead of returning null.
        Assert.Throws<ResourceNotFoundException>(() => Engine.Resources.Load<Prefab>("Pattern/heart"));
    }

    [Fact]
    public void Texture_uploads_only_what_changed()
    {
        var t = new Texture2D(64, 64);
        // A new texture has never been uploaded, so all of it is pending. Taking the region also
        // clears it, and an Apply with no writes adds nothing.
        Assert.Equal(new PixelRect(0, 0, 64, 64), t.TakePendingUpload());
        t.Apply();
        Assert.True(t.TakePendingUpload().IsEmpty);
        t.SetPixels(10, 20, 4, 2, new Rgba8[8]);
        t.SetPixel(30, 21, Rgba8.Black);
        int v = t.Version;
        t.Apply();
        Assert.Equal(v + 1, t.Version);
        // The writes cover x 10 to 13 and the pixel at x = 30, in rows 20 and 21. Their bounding
        // box is 30 - 10 + 1 = 21 wide and 2 high.
        Assert.Equal(new PixelRect(10, 20, 21, 2), t.TakePendingUpload());
        Assert.Equal(Rgba8.Black, t.GetPixel(30, 21));
        // 62 + 4 = 66 runs past the width of 64. The array has the right length, so only the
        // position is at fault.
        Assert.Throws<ArgumentOutOfRangeException>(() => t.SetPixels(62, 0, 4, 1, new Rgba8[4]));
    }
}
