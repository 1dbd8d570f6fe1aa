namespace PaperFold.Platform;

/// <summary>
/// Plays clips through the engine's audio device: one main voice (Play/Stop) plus any number of
/// one-shots. Every voice it lets go of goes back to the device that played it, for reuse, and is
/// never touched again.
/// </summary>
public sealed class AudioSource : Component
{
    private readonly List<Shot> oneShots = new();
    private IAudioVoice? voice;
    private IAudioDevice? voiceDevice;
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

    /// <summary>One-shots held (sounding, or ended and not yet handed back).</summary>
    internal int OneShotCount => oneShots.Count;

    public void Play()
    {
        Stop();
        if (Clip != null)
        {
            voiceDevice = Engine.Audio;
            voice = voiceDevice.Play(Clip, Loop, EffectiveVolume(1f));
        }
    }

    public void Stop()
    {
        if (voice != null)
        {
            voice.Stop();
            voiceDevice!.Recycle(voice);
            voice = null;
            voiceDevice = null;
        }
    }

    public void PlayOneShot(AudioClip clip, float volumeScale = 1f)
    {
        DropEndedOneShots();
        var device = Engine.Audio;
        oneShots.Add(new Shot(device.Play(clip, false, EffectiveVolume(volumeScale)), volumeScale, device));
    }

    private void DropEndedOneShots()
    {
        int kept = 0;
        for (int i = 0; i < oneShots.Count; i++)
        {
            var shot = oneShots[i];
            if (shot.Voice.IsPlaying)
            {
                oneShots[kept++] = shot;
            }
            else
            {
                shot.Device.Recycle(shot.Voice);
            }
        }
        oneShots.RemoveRange(kept, oneShots.Count - kept);
    }

    private float EffectiveVolume(float scale) => mute ? 0f : volume * scale;

    private void ApplyVolume()
    {
        voice?.SetVolume(EffectiveVolume(1f));
        foreach (var shot in oneShots)
        {
            shot.Voice.SetVolume(EffectiveVolume(shot.Scale));
        }
    }

    /// <summary>The main voice stops; one-shots still sounding play out, handed back already.</summary>
    protected internal override void OnDestroy()
    {
        Stop();
        foreach (var shot in oneShots)
        {
            shot.Device.Recycle(shot.Voice);
        }
        oneShots.Clear();
    }

    private readonly record struct Shot(IAudioVoice Voice, float Scale, IAudioDevice Device);
}
