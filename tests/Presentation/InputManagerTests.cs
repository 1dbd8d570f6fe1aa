/*
 * Feeds scripted pointer, finger and key input to InputManager and compares, frame by frame, the
 * swipe it reports and whether gameplay is touched. Rig builds a scene with cameras, a UI panel in
 * one corner and a Probe that updates the manager once per frame and logs both answers. Run plays
 * a script with one step per frame, so an index into the Probe's lists is also a script step.
 * Finger and key tests drive the host themselves. Distances are in world units, with 32 pixels to
 * the unit.
 */
using PaperFold.Game;
using PaperFold.Game.Content.Stage;
using PaperFold.Platform;
using PaperFold.Tests.Platform;
using Xunit;

namespace PaperFold.Tests.Presentation;

public class InputManagerTests
{
    // 512 × 1024 pixels with a UI camera half-height of 16: exactly 32 pixels per world unit, so
    // distances like "exactly 1 unit" stay exact through the conversion.
    private const int WIDTH = 512;
    private const int HEIGHT = 1024;
    private const float PX_PER_UNIT = 32f;
    private static readonly Vec2 CENTRE = new(WIDTH / 2f, HEIGHT / 2f);

    /// <summary>Updates the tracker once per frame, as the main loop does, and records what it says.</summary>
    private sealed class Probe : Behaviour
    {
        /// <summary>
        /// Assigned by Rig before it runs its first frames, because Update uses it without a null
        /// check.
        /// </summary>
        public InputManager IM = null!;
        public readonly List<Vec2> Swipes = new();
        public readonly List<bool> Touched = new();

        protected internal override void Update()
        {
            IM.Update();
            // Logged after the update, so entry i is what a caller would see in frame i.
            Swipes.Add(IM.swipeDirection);
            Touched.Add(IM.IsGameplayTouched());
        }
    }

    private static (HeadlessHost Host, Probe Probe) Rig()
    {
        // Filled in by the scene callback while the host is being constructed, hence the
        // null-forgiving use further down.
        Probe? probe = null;
        var host = new HeadlessHost(new EmptyGame(scene =>
        {
            StageScene.BuildCameraRig(scene);
            // A UI panel over the bottom-left corner.
            var canvas = scene.Create("Canvas");
            // The canvas reference equals the screen size, so canvas units are pixels and the
            // panel covers (0, 0) to (128, 128).
            canvas.AddComponent<Canvas>().ReferenceWidth = WIDTH;
            canvas.Require<Canvas>().ReferenceHeight = HEIGHT;
            canvas.AddComponent<RectTransform>();
            var panel = scene.Create("Panel", canvas);
            var rt = panel.AddComponent<RectTransform>();
            rt.AnchorMin = Vec2.Zero;
            rt.AnchorMax = Vec2.Zero;
            rt.Pivot = Vec2.Zero;
            rt.SizeDelta = new Vec2(128, 128);
            panel.AddComponent<Image>();
            probe = scene.Create("Probe").AddComponent<Probe>();
        }), width: WIDTH, height: HEIGHT);
        var cm = new CameraManager();
        cm.InitializeSceneObjects();
        // Set after the cameras are looked up: 1024 pixels over a height of 2 × 16 units gives
        // PX_PER_UNIT. Changing this, HEIGHT or the ratio alone breaks the exact distances in the
        // scripts.
        cm.UI_camera.OrthographicSize = 16f;
        probe!.IM = new InputManager(cm);
        host.Frames(2); // Start, then one idle update.
        // Drops the entries of the warm-up frames, so that index 0 is the first scripted frame.
        probe.Swipes.Clear();
        probe.Touched.Clear();
        return (host, probe);
    }

    /// <summary>
    /// Turns an offset in world units from the screen centre into a pixel position.
    /// </summary>
    private static Vec2 Units(float x, float y) => CENTRE + new Vec2(x, y) * PX_PER_UNIT;

    /// <summary>Runs a script of pointer positions in world units from the centre (null: released), one per frame.</summary>
    private static Probe Run(IEnumerable<(float X, float Y)?> script, Vec2? origin = null)
    {
        var (host, probe) = Rig();
        // The host is gone when Run returns; callers read just the lists the Probe has collected.
        using var _ = host;
        var o = origin ?? CENTRE;
        foreach (var step in script)
        {
            // A null step fails this pattern and becomes a release, and a further null is an idle
            // frame.
            if (step is (float x, float y))
            {
                host.Hold(o + new Vec2(x, y) * PX_PER_UNIT);
            }
            else
            {
                host.Release();
            }
            host.Frames();
        }
        return probe;
    }

    /// <summary>
    /// While dragging, a swipe needs more than 2 units from the start and reports the previous
    /// frame's point: steps 0, 1, 2, 3 fire on frame 3 with 2 units. On release, more than 1 unit
    /// is enough and the whole drag is reported. Once a drag has fired, its release adds nothing.
    /// </summary>
    public static TheoryData<string, (float, float)?[], int, float, float> Swipes => new()
    {
        // name, script, frame of the swipe (-1 = none), swipe vector
        { "tap", new (float, float)?[] { (0, 0), (0, 0), (0, 0), null, null }, -1, 0, 0 },
        { "slow 1.5-unit drag, on release", new (float, float)?[] { (0, 0), (0, 0.5f), (0, 1f), (0, 1.5f), (0, 1.5f), null, null }, 5, 0, 1.5f },
        { "quick 3-unit drag, while dragging", new (float, float)?[] { (0, 0), (1f, 0), (2f, 0), (3f, 0), null, null }, 3, 2f, 0 },
        { "exactly 1 unit is too short", new (float, float)?[] { (0, 0), (0, -1f), null, null }, -1, 0, 0 },
        { "exactly 2 units while dragging waits for the release", new (float, float)?[] { (0, 0), (0, -2f), (0, -2f), null, null }, 3, 0, -2f },
        // The first moved frame is already past 2 units: the previous point is still the start, so the drag itself is the swipe.
        { "flick past 2 units in one frame", new (float, float)?[] { (0, 0), (3f, 0), (5f, 0), null, null }, 1, 3f, 0 },
    };

    [Theory]
    [MemberData(nameof(Swipes))]
    public void A_press_yields_at_most_one_swipe(string name, (float, float)?[] script, int frame, float x, float y)
    {
        var probe = Run(script);
        for (int i = 0; i < probe.Swipes.Count; i++)
        {
            // Every frame but the named one must be zero, which also catches a second swipe. Exact
            // comparison works because the scripted distances convert without rounding.
            var expected = i == frame ? new Vec2(x, y) : Vec2.Zero;
            Assert.True(expected == probe.Swipes[i], $"{name}: frame {i} swipe {probe.Swipes[i]}, expected {expected}");
        }
    }

    [Fact]
    public void A_swipe_on_release_lingers_into_a_press_on_the_next_frame()
    {
        // Frame 2 releases and swipes, frame 3 presses again. The old vector is still there on
        // that press and is cleared on frame 4, so a reader polling every frame sees it twice.
        var probe = Run(new (float, float)?[] { (0, 0), (0, 1.5f), null, (0, 0), (0, 0) });
        Assert.Equal(new Vec2(0, 1.5f), probe.Swipes[2]);
        Assert.Equal(new Vec2(0, 1.5f), probe.Swipes[3]);
        Assert.Equal(Vec2.Zero, probe.Swipes[4]);
    }

    [Fact]
    public void Gameplay_is_touched_while_held_but_not_on_the_release_frame()
    {
        var probe = Run(new (float, float)?[] { null, (0, 0), (0, 0.2f), (0, 0.4f), null, null });
        Assert.Equal(new[] { false, true, true, true, false, false }, probe.Touched);
    }

    [Fact]
    public void A_press_begun_on_the_UI_never_touches_gameplay_but_is_still_tracked()
    {
        // From inside the bottom-left panel, dragging 3 units up and out of it.
        var origin = new Vec2(40, 40);
        // 3 units are 96 pixels, so the pointer ends at y = 136, above the panel's edge at 128.
        // Gameplay stays untouched even out there, because where the press began decides.
        var probe = Run(new (float, float)?[] { (0, 0), (0, 1f), (0, 2f), (0, 3f), (0, 3f), null }, origin);
        Assert.All(probe.Touched, t => Assert.False(t));
        Assert.Equal(new Vec2(0, 2f), probe.Swipes[3]);
    }

    [Fact]
    public void One_finger_drags_like_the_pointer()
    {
        var (host, probe) = Rig();
        using var _ = host;
        for (int i = 0; i <= 3; i++)
        {
            // Repeating the call with the same finger id moves that finger: one unit down per
            // frame, so the swipe fires on frame 3 with the 2 units of the frame before.
            host.FingerDown(1, Units(0, -i));
            host.Frames();
        }
        host.FingerUp(1);
        host.Frames();
        Assert.Equal(new[] { Vec2.Zero, Vec2.Zero, Vec2.Zero, new Vec2(0, -2f), Vec2.Zero }, probe.Swipes);
    }

    /// <summary>
    /// Each inner array is one frame, and an empty one lets a frame pass without a new key.
    /// Diagonals must come out as one swipe even when the second key follows up to two frames
    /// later.
    /// </summary>
    public static TheoryData<string, Key[][], float, float> KeySwipes => new()
    {
        // name, keys going down on frames 0, 1, …, the swipe's direction ((0, 0) = none)
        { "left", new[] { new[] { Key.Left } }, -1, 0 },
        { "right", new[] { new[] { Key.Right } }, 1, 0 },
        { "up", new[] { new[] { Key.Up } }, 0, 1 },
        { "down", new[] { new[] { Key.Down } }, 0, -1 },
        { "left and up together", new[] { new[] { Key.Left, Key.Up } }, -1, 1 },
        { "right, then down two frames later", new[] { new[] { Key.Right }, Array.Empty<Key>(), new[] { Key.Down } }, 1, -1 },
        { "down and left a frame apart", new[] { new[] { Key.Down }, new[] { Key.Left } }, -1, -1 },
        { "left and right cancel", new[] { new[] { Key.Left, Key.Right } }, 0, 0 },
        { "space holds but never swipes", new[] { new[] { Key.Space } }, 0, 0 },
    };

    [Theory]
    [MemberData(nameof(KeySwipes))]
    public void Arrow_keys_swipe_once_and_two_together_make_the_diagonal(string name, Key[][] downs, float x, float y)
    {
        var (host, probe) = Rig();
        using var _ = host;
        foreach (var keys in downs)
        {
            foreach (var k in keys)
            {
                host.KeyDown(k);
            }
            host.Frames();
        }
        // Keys held a while, as a hand does, then let go.
        host.Frames(10);
        foreach (var k in downs.SelectMany(k => k))
        {
            host.KeyUp(k);
        }
        // Leaves time for a swipe still under way to finish, and for a wrong second one to show
        // up.
        host.Frames(20);

        var swipes = probe.Swipes.Where(s => s != Vec2.Zero).ToList();
        // An expected (0, 0) means no swipe at all. It also has no direction to normalise, so the
        // test returns before that step.
        if (x == 0 && y == 0)
        {
            Assert.True(swipes.Count == 0, $"{name}: swiped {string.Join(", ", swipes)}");
            return;
        }
        Assert.True(swipes.Count == 1, $"{name}: {swipes.Count} swipes ({string.Join(", ", swipes)})");
        // Just the direction is compared, not the length: left and up together should point along
        // (-0.707, 0.707).
        var expected = Vec2.Normalize(new Vec2(x, y));
        // The fold's own test takes anything within 45°; the keys aim straight.
        float degrees = Interp.Angle(swipes[0], expected);
        Assert.True(degrees < 1f && degrees <= GameLevel.MINIMUM_ANGLE, $"{name}: swipe {swipes[0]} is {degrees:F1}° off {expected}");
    }

    [Fact]
    public void An_arrow_tapped_within_one_frame_still_swipes_and_space_holds_the_gameplay_pointer()
    {
        var (host, probe) = Rig();
        using var _ = host;
        // Down and up fall within one frame, so the key is never seen as held over several frames;
        // the 20 frames give the swipe time to play out.
        host.TapKey(Key.Up);
        host.Frames(20);
        Assert.Single(probe.Swipes, s => s != Vec2.Zero);
        Assert.True(Vec2.Normalize(probe.Swipes.First(s => s != Vec2.Zero)).Y > 0.999f);

        // Removes the arrow's entries so the list below holds the space key's five frames alone.
        probe.Touched.Clear();
        host.KeyDown(Key.Space);
        host.Frames(3);
        Assert.True(Engine.Input.PointerHeld && Engine.Input.PointerFromKeyboard);
        host.KeyUp(Key.Space);
        host.Frames(2);
        Assert.False(Engine.Input.PointerHeld);
        // Three held frames count as touched, and the first frame after the key goes up already
        // does not, as with a real pointer.
        Assert.Equal(new[] { true, true, true, false, false }, probe.Touched);
    }
}
