namespace PaperFold.Platform;

/// <summary>Plays nothing; a voice counts as playing for its clip's length (forever when looping).</summary>
public sealed class SilentAudioDevice : IAudioDevice
{
    private readonly List<Voice> voices = new();
    // Voices both ended and handed back: no holder can see them any more.
    private readonly Stack<Voice> free = new();

    public bool Available => false;

    /// <summary>Voices ended and handed back, waiting to be played again.</summary>
    internal int FreeCount => free.Count;

    /// <summary>Voices made since the device opened; the rest of the plays reused one.</summary>
    internal int VoicesMade { get; private set; }

    public IAudioVoice Play(AudioClip clip, bool loop, float volume)
    {
        if (!free.TryPop(out var v))
        {
            v = new Voice(this);
            VoicesMade++;
        }
        v.Start(loop ? float.PositiveInfinity : clip.Length, volume);
        voices.Add(v);
        return v;
    }

    public void Recycle(IAudioVoice voice)
    {
        if (voice is not Voice v || v.Device != this || v.HandedBack)
        {
            return;
        }
        v.HandedBack = true;
        if (!v.Active)
        {
            free.Push(v);
        }
    }

    public void Update(float deltaTime)
    {
        for (int i = voices.Count - 1; i >= 0; i--)
        {
            var v = voices[i];
            v.Remaining -= deltaTime;
            if (!v.IsPlaying)
            {
                voices.RemoveAt(i);
                v.Active = false;
                if (v.HandedBack)
                {
                    free.Push(v);
                }
            }
        }
    }

    /// <summary>A silent voice; it keeps its volume so that what would be heard can be checked.</summary>
    internal sealed class Voice : IAudioVoice
    {
        public Voice(SilentAudioDevice device) => Device = device;

        public SilentAudioDevice Device { get; }

        public float Remaining { get; set; }

        /// <summary>In the device's list of sounding voices.</summary>
        public bool Active { get; set; }

        public bool HandedBack { get; set; }

        public float Volume { get; private set; }

        public bool IsPlaying => Remaining > 0f;

        public void Start(float length, float volume)
        {
            Remaining = length;
            Volume = volume;
            Active = true;
            HandedBack = false;
        }

        public void Stop() => Remaining = 0f;

        public void SetVolume(float volume) => Volume = volume;
    }
}
