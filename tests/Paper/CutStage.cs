/*
 * Drives a level's cut code frame by frame without a window and keeps a snapshot of its state
 * after each frame. Create builds the scene, prepares the level and adds a Driver, whose Tick runs
 * the level's updates and appends to Frames. Tests move time on with RunUntil, then read Last or
 * the whole list. The stage owns the host, so it must be disposed.
 */
using PaperFold.Game;
using PaperFold.Platform;
using PaperFold.Tests.Presentation;

namespace PaperFold.Tests.Paper;

/// <summary>
/// A headless stage for one <see cref="CutTestLevel"/>: "Object Parent" with the level's cut object,
/// the scissors, and a behaviour that runs the level's cut step and piece every frame, as the main
/// loop does, recording what each frame left behind.
/// </summary>
internal sealed class CutStage : IDisposable
{
    /// <summary>
    /// A power of two, so summed frame times stay exact in floating point.
    /// </summary>
    public const float FRAME = 1f / 64f;

    private CutStage(HeadlessHost host, CutTestLevel level, ScissorsManager sm, SceneObject scissors)
    {
        Host = host;
        Level = level;
        SM = sm;
        Scissors = scissors;
    }

    public HeadlessHost Host { get; }

    public CutTestLevel Level { get; }

    public ScissorsManager SM { get; }

    public SceneObject Scissors { get; }

    public List<Snapshot> Frames { get; } = new();

    /// <summary>
    /// Needs at least one frame to have run; the list is empty before that.
    /// </summary>
    public Snapshot Last => Frames[^1];

    public static CutStage Create(CutTestLevel level, float frameTime = FRAME)
    {
        // The parent object is created while the scene starts, so it exists before the level
        // starts and receives its routes. The Driver comes last, so that its first tick finds
        // everything ready.
        var (host, sm, scissors) = ScissorsManagerFixture.Start(frameTime, scene => scene.Create("Object Parent"));
        level.Start();
        sm.Reset();
        level.SetRoutes(scissors, sm);
        var stage = new CutStage(host, level, sm, scissors);
        host.Scene.Create("Driver").AddComponent(new Driver(stage));
        return stage;
    }

    /// <summary>Runs frames (holding or not as set on the host) until the condition holds after a frame.</summary>
    public int RunUntil(Func<Snapshot, bool> condition, int maxFrames = 4000, string? what = null)
    {
        // Runs one frame first, so the condition is tested on a fresh snapshot and not on one from
        // before the call. That frame counts in both the limit and the result.
        Host.Frames();
        return 1 + Host.RunUntil(() => condition(Last), maxFrames - 1, what);
    }

    public void Dispose() => Host.Dispose();

    /// <summary>What one frame of the cut step left behind.</summary>
    internal sealed record Snapshot(
        int Index,
        float Time,
        int Fold,
        int ExtraVertex,
        int SectionIndex,
        int CurrentStep,
        int Routes,
        bool OpenStarted,
        bool OpenFinished,
        bool RotationStarted,
        bool RotationFinished,
        bool Transition,
        bool Delay,
        bool Shrink,
        bool CanCut,
        bool Automatic,
        float Remaining,
        float Divider,
        Vec3 Position,
        Vec3 Scale,
        float CutDur,
        bool PieceExists);

    private sealed class Driver : Behaviour
    {
        private readonly CutStage stage;

        public Driver(CutStage stage)
        {
            this.stage = stage;
        }

        protected internal override void Start() => Tick();

        protected internal override void Update() => Tick();

        private void Tick()
        {
            var level = stage.Level;
            // Cutting stops outside cut phases, but the piece is updated regardless, so its flight
            // can go on after the cut.
            if (level.IsCutPhase())
            {
                level.UpdateCut(stage.Scissors, stage.SM);
            }
            level.UpdatePiece();
            // Taken after both updates. The index is the count before adding, so it equals the
            // snapshot's place in Frames.
            stage.Frames.Add(new Snapshot(
                stage.Frames.Count,
                Engine.Time.Time,
                level.fold,
                level.extraVertex,
                level.sectionIndex,
                level.current_step,
                level.routes,
                level.is_open_started,
                level.is_open_finished,
                level.is_rotation_started,
                level.is_rotation_finished,
                level.is_transition_piece,
                level.is_delay,
                level.is_shrink,
                level.can_cut,
                level.IsAutomatic(),
                level.remaining_distance,
                level.duration_divider,
                stage.Scissors.LocalPosition,
                stage.Scissors.LocalScale,
                stage.Scissors.Require<Animator>().GetFloat(ScissorsManager.CUT_DURATION_PARAMETER),
                level.IsPieceActive()));
        }
    }
}
