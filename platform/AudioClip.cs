namespace PaperFold.Platform;

/// <summary>
/// Mono 16-bit PCM sound. Samples are produced on first need (preload makes that early), or on a
/// worker thread from <see cref="LoadInBackground"/>, and then the first reader waits for them.
/// </summary>
public sealed class AudioClip
{
    private readonly Func<short[]> generate;
    private short[]? samples;
    private Task<short[]>? making;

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

    // GetResult, not Result: a generator's exception comes out as itself.
    public short[] Samples => samples ??= making != null ? making.GetAwaiter().GetResult() : generate();

    /// <summary>Starts making the samples on a worker thread unless they are made or being made. The generator must not touch the engine.</summary>
    public void LoadInBackground()
    {
        if (samples == null && making == null)
        {
            making = Task.Run(generate);
        }
    }

    public void LoadAudioData() => _ = Samples;

    public float Length => Samples.Length / (float)SampleRate;
}
