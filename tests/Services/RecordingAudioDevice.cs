using PaperFold.Platform;

namespace PaperFold.Tests.Services;

/// <summary>An audio device that remembers every sound started on it; a voice plays for its clip's length.</summary>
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

        public bool IsPlaying => !Stopped && (Loop || Elapsed < Clip.Length);

        public void Stop() => Stopped = true;

        public void SetVolume(float volume) => Volume = volume;
    }
}
