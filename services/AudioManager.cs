using System.Diagnostics.CodeAnalysis;
using PaperFold.Platform;

namespace PaperFold.Game;

/// <summary>
/// The process-wide audio player: a looping music channel and a one-shot effects channel on one
/// scene object that survives scene reloads.
/// </summary>
public sealed class AudioManager
{
    private static AudioManager? Instance;

    public readonly Dictionary<string, AudioClip> dict_SFX = new();
    public AudioSource? source_BGM;
    public AudioSource? source_SFX;
    public SceneObject? audio_player;
    public string current_BGM = "";

    public const string AUDIO_PLAYER = "Audio Player";
    public const string AUDIO_FOLDER = "Audio/";

    public const float DEFAULT_VOLUME = 0.5f;

    private AudioManager()
    {
    }

    [SuppressMessage("Style", "IDE1006:Naming Styles", Justification = "The game's own name")]
    public static AudioManager instance => Instance ??= new AudioManager();

    internal static void ResetForTests() => Instance = null;

    /// <summary>Creates "Audio Player" and its two sources unless it already exists (a scene reload keeps it).</summary>
    public void InitializeSceneObjects()
    {
        // An object of another engine instance or one destroyed by hand is gone for us.
        if (audio_player != null && !audio_player.IsDestroyed && audio_player.Scene == Engine.Scene)
        {
            return;
        }
        audio_player = Engine.Scene.Create(AUDIO_PLAYER);
        source_BGM = audio_player.AddComponent<AudioSource>();
        source_BGM.Loop = true;
        source_BGM.PlayOnAwake = false;
        source_BGM.Volume = DEFAULT_VOLUME;
        source_SFX = audio_player.AddComponent<AudioSource>();
        source_SFX.Loop = false;
        source_SFX.PlayOnAwake = false;
        source_SFX.Volume = DEFAULT_VOLUME;
        audio_player.DontDestroyOnLoad();
    }

    /// <summary>Makes every registered effect's samples ready before its first play.</summary>
    public void InitializeSound()
    {
        foreach (var clip in dict_SFX.Values)
        {
            clip.LoadAudioData();
        }
    }

    public void SetBGMState(bool state)
    {
        if (source_BGM != null)
        {
            source_BGM.Mute = state;
        }
    }

    public void SetSFXState(bool state)
    {
        if (source_SFX != null)
        {
            source_SFX.Mute = state;
        }
    }

    /// <summary>Plays a registered effect once, over any effect still sounding.</summary>
    public void PlaySFX(string name) => source_SFX!.PlayOneShot(dict_SFX[name]);

    /// <summary>Starts the track "Audio/" + <paramref name="name"/> when no music plays and it is not the last track started.</summary>
    public void PlayBGM(string name)
    {
        if (source_BGM == null || source_BGM.IsPlaying || name == current_BGM)
        {
            return;
        }
        current_BGM = name;
        source_BGM.Stop();
        source_BGM.Clip = Engine.Resources.Load<AudioClip>(AUDIO_FOLDER + name);
        source_BGM.Play();
    }
}
