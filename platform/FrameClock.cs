namespace PaperFold.Platform;

/// <summary>
/// The engine's frame clock. Time advances once per frame by the host's frame duration; game code
/// reads it here and never from the wall clock, so frames are reproducible.
/// </summary>
public sealed class FrameClock
{
    /// <summary>Longest frame the game sees: a stall (window drag, first frames) must not jump animations.</summary>
    public const float MAX_FRAME = 0.1f;

    public int TargetFrameRate { get; set; } = 60;

    /// <summary>Global time scale applied to <see cref="DeltaTime"/> and <see cref="Time"/>.</summary>
    public float TimeScale { get; set; } = 1f;

    /// <summary>Scaled duration of the last frame, in seconds.</summary>
    public float DeltaTime { get; private set; }

    public float UnscaledDeltaTime { get; private set; }

    /// <summary>Scaled seconds since the game started.</summary>
    public float Time { get; private set; }

    /// <summary>Unscaled seconds since the game started.</summary>
    public float RealtimeSinceStartup { get; private set; }

    public long FrameCount { get; private set; }

    internal void Advance(float rawSeconds)
    {
        float dt = Math.Clamp(rawSeconds, 0f, MAX_FRAME);
        UnscaledDeltaTime = dt;
        DeltaTime = dt * TimeScale;
        Time += DeltaTime;
        RealtimeSinceStartup += dt;
        FrameCount++;
    }
}
