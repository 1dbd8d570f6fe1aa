namespace PaperFold.Platform;

/// <summary>Plays nothing; a voice counts as playing for its clip's length (forever when looping).</summary>
public sealed class SilentAudioDevice : IAudioDevice
{
    private readonly List<Voice> voices = new();

    public bool Available => false;

    public IAudioVoice Play(AudioClip clip, bool loop, float volume)
    {
        var v = new Voice(loop ? float.PositiveInfinity : clip.Length);
        voices.Add(v);
        return v;
    }

    public void Update(float deltaTime)
    {
        for (int i = voices.Count - 1; i >= 0; i--)
        {
            voices[i].Remaining -= deltaTime;
            if (!voices[i].IsPlaying)
            {
                voices.RemoveAt(i);
            }
        }
    }

    private sealed class Voice : IAudioVoice
    {
        public Voice(float length) => Remaining = length;

        public float Remaining { get; set; }

        public bool IsPlaying => Remaining > 0f;

        public void Stop() => Remaining = 0f;

        public void SetVolume(float volume)
        {
        }
    }
}
