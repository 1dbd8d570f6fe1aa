/*
 * Tests the scripted player and Autoplay on a tiny HUD instead of the full game. Build makes a
 * canvas with the draw hint, the arrow and the Next button under the names the player looks for.
 * Each test then shows or hides these by hand and checks the input that follows. The hint and the
 * button are hidden by their active flag, the arrow by a zero scale.
 */
using PaperFold.Game;
using PaperFold.Platform;
using PaperFold.Tests.Platform;
using Xunit;

namespace PaperFold.Tests.Playthrough;

public class ScriptedPlayerTests
{
    private sealed class Hud
    {
        /// <summary>
        /// These references stay null until the scene callback in Build has run.
        /// </summary>
        public SceneObject Draw = null!;
        public SceneObject Arrow = null!;
        public SceneObject Next = null!;
        /// <summary>
        /// Raised by the button's own listener, so it proves that a press really landed,
        /// independently of the player's NextPresses.
        /// </summary>
        public int Clicks;
    }

    /// <summary>
    /// The caller owns the returned host and has to dispose it.
    /// </summary>
    private static (HeadlessHost Host, Hud Hud) Build()
    {
        var hud = new Hud();
        var host = new HeadlessHost(new EmptyGame(scene =>
        {
            var canvas = scene.Create("UI Canvas");
            canvas.AddComponent<Canvas>();
            canvas.AddComponent<RectTransform>();
            hud.Draw = scene.Create(ScriptedPlayer.DRAW_TEXT, canvas);
            hud.Draw.AddComponent<RectTransform>();
            hud.Draw.SetActive(false);
            hud.Arrow = scene.Create(ScriptedPlayer.ARROW_PARENT, canvas);
            hud.Arrow.AddComponent<RectTransform>();
            hud.Arrow.LocalScale = Vec3.Zero;
            hud.Next = scene.Create(ScriptedPlayer.NEXT_BUTTON, canvas);
            var rt = hud.Next.AddComponent<RectTransform>();
            rt.AnchoredPosition = new Vec2(0, -700);
            rt.SizeDelta = new Vec2(400, 160);
            hud.Next.AddComponent<Image>();
            hud.Next.AddComponent<Button>().AddListener(() => hud.Clicks++);
            hud.Next.SetActive(false);
        }));
        host.Frames();
        return (host, hud);
    }

    [Fact]
    public void It_holds_when_asked_keeps_holding_until_the_arrow_shows_then_swipes_along_the_arrow()
    {
        var (host, hud) = Build();
        using var _ = host;
        var player = new ScriptedPlayer();
        // With the whole HUD hidden, a step must not press anything.
        player.Step(host);
        Assert.False(host.IsHolding);

        hud.Draw.SetActive(true);
        player.Step(host);
        Assert.True(host.IsHolding);
        // The hint hides while the finger is down; the hold goes on.
        hud.Draw.SetActive(false);
        for (int i = 0; i < 20; i++)
        {
            player.Step(host);
            Assert.True(host.IsHolding);
        }

        // The arrow points up the screen: let go, then drag upwards.
        hud.Arrow.LocalScale = new Vec3(1, 1, 0);
        hud.Arrow.Rotation = Rotation.Euler(0, 0, 90);
        // The hold has to end first, so that the swipe begins as a new press.
        player.Step(host);
        Assert.False(host.IsHolding);
        var points = new List<Vec2>();
        // The empty-list test keeps the loop alive until the drag begins; after that the release
        // ends it.
        while (points.Count == 0 || host.IsHolding)
        {
            player.Step(host);
            if (host.IsHolding)
            {
                points.Add(Engine.Input.PointerPosition);
            }
        }
        // Hidden again before the next step, which would otherwise still find an arrow asking for
        // a swipe.
        hud.Arrow.LocalScale = Vec3.Zero;
        Assert.Equal(1, player.Swipes);
        // The arrow is turned 90 degrees, so X must stay put to three decimals while Y rises from
        // point to point.
        Assert.All(points, p => Assert.Equal(points[0].X, p.X, 3));
        Assert.True(points.Zip(points.Skip(1)).All(pair => pair.Second.Y > pair.First.Y));
        // Far enough for the game to see a swipe during the drag (a twelfth of the screen's height).
        Assert.True(points[^1].Y - points[0].Y > Engine.Screen.Height / 12f);

        player.Step(host);
        Assert.False(host.IsHolding);
        Assert.Equal(1, player.Swipes);
    }

    [Fact]
    public void It_presses_next_once_when_it_shows_and_again_only_after_it_was_hidden()
    {
        var (host, hud) = Build();
        using var _ = host;
        var player = new ScriptedPlayer();
        hud.Next.SetActive(true);
        host.Frames();
        // Ten steps leave room for a second press, which the counts below would show.
        for (int i = 0; i < 10; i++)
        {
            player.Step(host);
        }
        Assert.Equal(1, hud.Clicks);
        Assert.Equal(1, player.NextPresses);

        hud.Next.SetActive(false);
        // This step lets the player see the button hidden; without it, the second showing would
        // look like the first one continuing.
        player.Step(host);
        hud.Next.SetActive(true);
        host.Frames();
        for (int i = 0; i < 10; i++)
        {
            player.Step(host);
        }
        Assert.Equal(2, hud.Clicks);
    }

    [Fact]
    public void Autoplay_hands_control_back_at_the_first_real_press()
    {
        var (host, hud) = Build();
        using var _ = host;
        hud.Draw.SetActive(true);
        var autoplay = new Autoplay();
        // Holds no press, so a held pointer in the filtered frame can only come from Autoplay.
        var idle = new InputFrame { PointerPosition = new Vec2(10, 10) };
        Assert.True(autoplay.Filter(idle).PointerHeld);
        Assert.False(autoplay.HandedBack);

        var press = new InputFrame { PointerHeld = true, PointerPosition = new Vec2(33, 44) };
        Assert.Equal(press, autoplay.Filter(press));
        // The hint stays active from here on, so the idle frame coming back unchanged shows that
        // the handover lasts.
        Assert.True(autoplay.HandedBack);
        // From now on only the person plays, hint or no hint.
        Assert.Equal(idle, autoplay.Filter(idle));
    }
}
