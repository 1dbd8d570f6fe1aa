using PaperFold.Platform;

namespace PaperFold.Tests.Services;

/// <summary>
/// An audio device that remembers every sound started on it and never reuses a voice; a voice plays
/// for its clip's length. A voice remembers being handed back, and counts any use after that.
/// </summary>
internal sealed class RecordingAudioDevice : IAudioDevice
{
    public List<Voice> Voices { get; } = new();

    public bool Available => true;

    public IAudioVoice Play(AudioClip clip, bool loop, float volume)
    {
        var v = new Voice(clip, loop, volume);
        Voices.Add(v);
        return v;
    }

    public void Recycle(IAudioVoice voice)
    {
        if (voice is Voice v && Voices.Contains(v))
        {
            v.HandBacks++;
        }
    }

    public void Update(float deltaTime)
    {
        foreach (var v in Voices)
        {
            v.Elapsed += deltaTime;
        }
    }

    public sealed class Voice : IAudioVoice
    {
        public Voice(AudioClip clip, bool loop, float volume)
        {
            Clip = clip;
            Loop = loop;
            Volume = volume;
        }

        public AudioClip Clip { get; }

        public bool Loop { get; }

        public float Volume { get; private set; }

        public float Elapsed { get; set; }

        public bool Stopped { get; private set; }

        public int HandBacks { get; set; }

        /// <summary>Reads or changes by the holder after it handed the voice back.</summary>
        public int UsesAfterHandBack { get; private set; }

        public bool IsPlaying
        {
            get
            {
                Used();
                return !Stopped && (Loop || Elapsed < Clip.Length);
            }
        }

        public void Stop()
        {
            Used();
            Stopped = true;
        }

        public void SetVolume(float volume)
        {
            Used();
            Volume = volume;
        }

        private void Used()
        {
            if (HandBacks > 0)
            {
                UsesAfterHandBack++;
            }
        }
    }
}
