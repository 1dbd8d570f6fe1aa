namespace PaperFold.Platform;

/// <summary>A component the engine calls every frame: Start once before its first Update.</summary>
public abstract class Behaviour : Component
{
    internal bool started;

    public bool Enabled { get; set; } = true;

    protected internal virtual void Start()
    {
    }

    protected internal virtual void Update()
    {
    }

    /// <summary>The application was paused (true) or resumed (false).</summary>
    protected internal virtual void OnApplicationPause(bool paused)
    {
    }
}
