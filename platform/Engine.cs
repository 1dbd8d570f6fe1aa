namespace PaperFold.Platform;

/// <summary>
/// The running engine instance, as the game sees it. A host installs its context before it calls
/// the game; game code reaches the scene, clock, input, UI, resources, preferences, app services,
/// log and audio through here.
/// </summary>
public static class Engine
{
    private static EngineContext? current;

    public static EngineContext Current
    {
        get => current ?? throw new InvalidOperationException("No engine is running: create a host first");
        internal set => current = value;
    }

    public static bool IsRunning => current != null;

    public static Scene Scene => Current.Scene;

    public static FrameClock Time => Current.Time;

    public static InputState Input => Current.Input;

    public static UiSystem Ui => Current.Ui;

    public static Resources Resources => Current.Resources;

    public static GpuWarmup Warmup => Current.Warmup;

    public static Preferences Preferences => Current.Preferences;

    public static AppServices App => Current.App;

    public static IAudioDevice Audio => Current.Audio;

    public static ScreenInfo Screen => Current.Screen;

    internal static ScreenInfo? ScreenOrNull => current?.Screen;

    /// <summary>Writes one line to the debug log.</summary>
    public static void Log(string line) => Current.Log.Log(line);

    public static void Warn(string line) => Current.Log.Warning(line);
}
