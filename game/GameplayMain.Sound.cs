using PaperFold.Game.Content.Audio;
using PaperFold.Platform;

namespace PaperFold.Game;

public sealed partial class GameplayMain
{
    /// <summary>Seconds between the pen's scratch strokes while it draws (each stroke is a little longer, so they join).</summary>
    public const float SCRATCH_INTERVAL = 0.12f;

    private float scratchTimer;

    /// <summary>Fills the effect table before the audio player prepares its clips.</summary>
    private static void RegisterEffects()
    {
        var audio = AudioManager.instance;
        foreach (var name in AudioLibrary.EffectNames)
        {
            if (!audio.dict_SFX.ContainsKey(name))
            {
                audio.dict_SFX[name] = Engine.Resources.Load<AudioClip>(AudioLibrary.EffectPath(name));
            }
        }
    }

    /// <summary>The stored mute choices reach both channels, and the music starts.</summary>
    private void StartSound()
    {
        var data = PlayerDataManager.instance;
        data.LoadAll();
        ApplyMutes();
        AudioManager.instance.PlayBGM(AudioLibrary.MUSIC_TRACK);
    }

    private void ApplyMutes()
    {
        var data = PlayerDataManager.instance;
        AudioManager.instance.SetBGMState(data.IsMutedBGM());
        AudioManager.instance.SetSFXState(data.IsMutedSFX());
        GIM.SetSoundToggles(data.IsMutedBGM(), data.IsMutedSFX());
    }

    /// <summary>Music on or off, kept for the next start.</summary>
    public void ToggleMusic()
    {
        var data = PlayerDataManager.instance;
        data.SetBGMMute(!data.IsMutedBGM());
        data.SaveAll();
        ApplyMutes();
    }

    /// <summary>Effects on or off, kept for the next start.</summary>
    public void ToggleSound()
    {
        var data = PlayerDataManager.instance;
        data.SetSFXMute(!data.IsMutedSFX());
        data.SaveAll();
        ApplyMutes();
    }

    private static void PlayEffect(string name) => AudioManager.instance.PlaySFX(name);

    /// <summary>The pen scratches in short strokes for as long as it is drawing.</summary>
    private void UpdateScratch(bool drawing)
    {
        if (!drawing)
        {
            scratchTimer = 0f;
            return;
        }
        if (scratchTimer <= 0f)
        {
            PlayEffect(AudioLibrary.SCRATCH);
            scratchTimer += SCRATCH_INTERVAL;
        }
        scratchTimer -= Engine.Time.DeltaTime;
    }

    /// <summary>One snip for every closing of the blades this frame.</summary>
    private void PlaySnips()
    {
        for (int n = SM.PullBladeCloses(); n > 0; n--)
        {
            PlayEffect(AudioLibrary.SNIP);
        }
    }
}
