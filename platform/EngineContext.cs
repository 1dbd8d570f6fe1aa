namespace PaperFold.Platform;

/// <summary>Everything the engine provides to the game for one running instance.</summary>
public sealed class EngineContext
{
    public EngineContext(Preferences preferences, DebugLog log, IAudioDevice audio, int screenWidth, int screenHeight)
    {
        Preferences = preferences;
        Log = log;
        Audio = audio;
        Screen = new ScreenInfo(screenWidth, screenHeight);
    }

    public Scene Scene { get; internal set; } = new();

    public FrameClock Time { get; } = new();

    public InputState Input { get; } = new();

    public UiSystem Ui { get; } = new();

    public Resources Resources { get; } = new();

    /// <summary>What the game will show soon, for a backend to upload ahead of need.</summary>
    public GpuWarmup Warmup { get; } = new();

    public Preferences Preferences { get; }

    public AppServices App { get; } = new();

    public DebugLog Log { get; }

    public IAudioDevice Audio { get; }

    public ScreenInfo Screen { get; }
}
