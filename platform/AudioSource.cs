namespace PaperFold.Platform;

/// <summary>Plays clips through the engine's audio device: one main voice (Play/Stop) plus any number of one-shots.</summary>
public sealed class AudioSource : Component
{
    private readonly List<(IAudioVoice Voice, float Scale)> oneShots = new();
    private IAudioVoice? voice;
    private float volume = 1f;
    private bool mute;

    public AudioClip? Clip { get; set; }

    public bool Loop { get; set; }

    /// <summary>Starts playing when the engine first sees the source.</summary>
    public bool PlayOnAwake { get; set; }

    internal bool awakeHandled;

    public float Volume
    {
        get => volume;
        set
        {
            volume = Math.Clamp(value, 0f, 1f);
            ApplyVolume();
        }
    }

    public bool Mute
    {
        get => mute;
        set
        {
            mute = value;
            ApplyVolume();
        }
    }

    public bool IsPlaying => voice?.IsPlaying ?? false;

    public void Play()
    {
        voice?.Stop();
        voice = Clip == null ? null : Engine.Audio.Play(Clip, Loop, EffectiveVolume(1f));
    }

    public void Stop()
    {
        voice?.Stop();
        voice = null;
    }

    public void PlayOneShot(AudioClip clip, float volumeScale = 1f)
    {
        oneShots.RemoveAll(v => !v.Voice.IsPlaying);
        oneShots.Add((Engine.Audio.Play(clip, false, EffectiveVolume(volumeScale)), volumeScale));
    }

    private float EffectiveVolume(float scale) => mute ? 0f : volume * scale;

    private void ApplyVolume()
    {
        voice?.SetVolume(EffectiveVolume(1f));
        foreach (var (v, s) in oneShots)
        {
            v.SetVolume(EffectiveVolume(s));
        }
    }

    protected internal override void OnDestroy() => Stop();
}
