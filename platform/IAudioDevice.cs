namespace PaperFold.Platform;

/// <summary>The sound output. A device that is not available plays nothing but keeps time, so the game behaves the same.</summary>
public interface IAudioDevice
{
    bool Available { get; }

    IAudioVoice Play(AudioClip clip, bool loop, float volume);

    /// <summary>
    /// Hands a voice back: its holder will neither read nor steer it again. It plays on to its end,
    /// and the device may then return it from a later <see cref="Play"/>, so sounds start without
    /// garbage. A voice from another device, or one handed back before, is ignored.
    /// </summary>
    void Recycle(IAudioVoice voice);

    /// <summary>Called once per frame with the unscaled frame time.</summary>
    void Update(float deltaTime);
}
