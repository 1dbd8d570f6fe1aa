namespace PaperFold.Platform;

/// <summary>The sound output. A device that is not available plays nothing but keeps time, so the game behaves the same.</summary>
public interface IAudioDevice
{
    bool Available { get; }

    IAudioVoice Play(AudioClip clip, bool loop, float volume);

    /// <summary>Called once per frame with the unscaled frame time.</summary>
    void Update(float deltaTime);
}
