namespace PaperFold.Platform;

/// <summary>Mono 16-bit PCM sound. Samples are produced by <see cref="Load"/> on first need (preload makes that early).</summary>
public sealed class AudioClip
{
    private readonly Func<short[]> generate;
    private short[]? samples;

    public AudioClip(string name, int sampleRate, Func<short[]> generate)
    {
        Name = name;
        SampleRate = sampleRate;
        this.generate = generate;
    }

    public string Name { get; }

    public int SampleRate { get; }

    public bool IsLoaded => samples != null;

    /// <summary>Backend-owned playback data; the engine never reads it.</summary>
    public object? BackendData { get; set; }

    public short[] Samples => samples ??= generate();

    public void LoadAudioData() => _ = Samples;

    public float Length => Samples.Length / (float)SampleRate;
}
