using PaperFold.Game;
using PaperFold.Platform;
using PaperFold.Tests.Services;

namespace PaperFold.Tests.Game;

/// <summary>
/// The real game headless, with <see cref="TestLevel"/> in place of the roster's levels: a fixed
/// frame time (1/32 s by default, so that sums of frame times stay exact) and scripted input.
/// </summary>
internal sealed class GameRun : IDisposable
{
    public const float FRAME = 1f / 32f;

    /// <summary>World units per screen pixel at 540 × 960 with the designed framing (24 units high).</summary>
    public const float PX_PER_UNIT = 40f;

    public GameRun(float frameTime = FRAME, Preferences? preferences = null, GameOptions? options = null, float drawTime = 0.25f)
    {
        ServiceState.Reset();
        Preferences = preferences ?? new Preferences();
        Game = new PaperFoldGame(options)
        {
            LevelFactory = level =>
            {
                var l = new TestLevel { Number = level, DrawTime = drawTime };
                Levels.Add(l);
                return l;
            },
        };
        Host = new HeadlessHost(Game, Preferences, frameTime);
        // The first frame starts the behaviours: the main loop's start-up runs here.
        Host.Frames();
    }

    public PaperFoldGame Game { get; }

    public HeadlessHost Host { get; }

    public Preferences Preferences { get; }

    public List<TestLevel> Levels { get; } = new();

    public GameplayMain Main => Game.Main!;

    public TestLevel Level => (TestLevel)Main.GL;

    public long Frame => Engine.Time.FrameCount;

    public SceneObject Find(string name) =>
        Host.Scene.FindAny(name) ?? throw new InvalidOperationException($"No \"{name}\" in the scene");

    /// <summary>Runs frames until the screen fade is over (a fade shows from the frame after it starts).</summary>
    public void FadeOut()
    {
        Host.Frames();
        Host.RunUntil(() => !Main.GIM.IsFading(), 120, "fade");
    }

    /// <summary>Holds until the drawing stage is over, then lets go.</summary>
    public void Draw()
    {
        Host.Hold();
        Host.RunUntil(() => !Main.GL.is_draw_pattern, 600, "drawing");
        Host.Release();
    }

    /// <summary>Runs the table lift out.</summary>
    public void Lift() => Host.RunUntil(() => !Main.is_angkat_animation, 120, "table lift");

    /// <summary>A swipe of <paramref name="units"/> world units along (dx, dy) from the middle of the screen.</summary>
    public void Swipe(float dx, float dy, float units = 3f)
    {
        var centre = new Vec2(270, 480);
        Host.Swipe(centre, centre + new Vec2(dx, dy) * units * PX_PER_UNIT);
    }

    /// <summary>Plays the test level from its first frame to the finish spin.</summary>
    public void PlayToFinish()
    {
        FadeOut();
        Draw();
        Lift();
        Swipe(-1, 0);
        Host.RunUntil(() => Main.GL.IsCutPhase(), 120, "cut step");
        Host.Hold();
        Host.RunUntil(() => !Main.GL.IsCutPhase(), 120, "cut");
        Host.Release();
        Host.Frames();
        Swipe(1, 0);
        Host.RunUntil(() => !Main.GL.IsFoldPhase(), 120, "unfold");
    }

    /// <summary>Runs the finish spin until Next shows.</summary>
    public int Finish() => Host.RunUntil(() => Main.GIM.IsNextButtonShown(), 1200, "Next button");

    public void ClickNext() => Host.Click(Find(GameplayInterfaceManager.NEXT_BUTTON));

    public void Dispose() => Host.Dispose();
}
