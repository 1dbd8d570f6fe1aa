namespace PaperFold.Platform;

/// <summary>One sound playing on the audio device.</summary>
public interface IAudioVoice
{
    bool IsPlaying { get; }

    void Stop();

    void SetVolume(float volume);
}
