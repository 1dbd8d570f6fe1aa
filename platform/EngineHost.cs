namespace PaperFold.Platform;

/// <summary>
/// Owns the scene, the frame clock and the input, and runs the game frame by frame: input, UI
/// events, behaviours (Start once, then Update), animators, particles, audio, then any scene reload
/// asked for. Hosts (headless, desktop) feed it frame durations and device input.
/// </summary>
public class EngineHost : IDisposable
{
    private readonly IGameDefinition game;
    // Per-frame copies of the scene's lists, so a behaviour may add or destroy objects mid-frame.
    private readonly List<Behaviour> behaviours = new();
    private readonly List<Animator> animators = new();
    private readonly List<ParticleEmitter> emitters = new();
    private readonly List<AudioSource> audioSources = new();

    public EngineHost(IGameDefinition game, EngineContext context)
    {
        this.game = game;
        Context = context;
        Engine.Current = context;
        game.RegisterResources(context.Resources);
        LoadScene(0);
    }

    public EngineContext Context { get; }

    public Scene Scene => Context.Scene;

    public bool QuitRequested => Context.App.QuitRequested;

    /// <summary>Runs one frame of <paramref name="frameSeconds"/> with the given device input.</summary>
    public void Step(float frameSeconds, InputFrame input)
    {
        Engine.Current = Context;
        var ctx = Context;
        ctx.Time.Advance(frameSeconds);
        ctx.Input.Apply(input);
        // Presses are tested against what was drawn; only a new screen size or a changed
        // hierarchy since then needs a fresh layout first.
        if (ctx.Ui.IsLayoutStale())
        {
            ctx.Ui.Layout();
        }
        ctx.Ui.ProcessPointer(ctx.Input);

        var scene = ctx.Scene;
        foreach (var b in Snapshot(scene.Behaviours, behaviours))
        {
            if (b.Owner.IsDestroyed || !b.Enabled || !b.Owner.ActiveInHierarchy)
            {
                continue;
            }
            if (!b.started)
            {
                b.started = true;
                b.Start();
            }
            else
            {
                b.Update();
            }
        }
        float dt = ctx.Time.DeltaTime;
        foreach (var a in Snapshot(scene.Animators, animators))
        {
            if (a.Owner.ActiveInHierarchy)
            {
                a.Advance(dt);
            }
        }
        foreach (var e in Snapshot(scene.Emitters, emitters))
        {
            if (e.Owner.ActiveInHierarchy)
            {
                e.Step(dt);
            }
        }
        foreach (var s in Snapshot(scene.AudioSources, audioSources))
        {
            if (!s.awakeHandled)
            {
                s.awakeHandled = true;
                if (s.PlayOnAwake && s.Owner.ActiveInHierarchy)
                {
                    s.Play();
                }
            }
        }
        ctx.Audio.Update(ctx.Time.UnscaledDeltaTime);
        // Layout again so what is drawn matches this frame's changes.
        ctx.Ui.Layout();

        if (ctx.App.PendingReload is int index)
        {
            ctx.App.ClearReload();
            LoadScene(index);
        }
    }

    /// <summary>Tells every behaviour that the application was paused or resumed.</summary>
    public void SetPaused(bool paused)
    {
        Engine.Current = Context;
        if (Context.App.IsPaused == paused)
        {
            return;
        }
        Context.App.SetPaused(paused);
        foreach (var b in Snapshot(Context.Scene.Behaviours, behaviours))
        {
            b.OnApplicationPause(paused);
        }
    }

    private static List<T> Snapshot<T>(ListView<T> source, List<T> copy)
    {
        copy.Clear();
        foreach (var item in source)
        {
            copy.Add(item);
        }
        return copy;
    }

    private void LoadScene(int index)
    {
        FrameCounters.SceneBuilds++;
        Context.Scene.Clear();
        game.BuildScene(index, Context.Scene);
    }

    public virtual void Dispose()
    {
        Context.Log.Dispose();
        GC.SuppressFinalize(this);
    }
}
