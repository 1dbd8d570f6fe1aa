using PaperFold.Platform;

namespace PaperFold.Game.Content.Audio;

/// <summary>
/// The game's sounds, synthesised on first load: the music track under "Audio/" + its name and the
/// effects under "Audio/" + "SFX/" + theirs.
/// </summary>
public static class AudioLibrary
{
    public const string MUSIC_TRACK = "PaperBreeze";
    public const string EFFECT_FOLDER = "SFX/";
    public const string FOLD = "Fold";
    public const string SNIP = "Snip";
    public const string CHIME = "Chime";
    public const string TAP = "Tap";
    public const string SCRATCH = "Scratch";
    public const string POP = "Pop";

    /// <summary>Effect names with their generators.</summary>
    private static readonly (string Name, Func<short[]> Generate)[] EFFECTS =
    [
        (FOLD, EffectSynth.Fold),
        (SNIP, EffectSynth.Snip),
        (CHIME, EffectSynth.Chime),
        (TAP, EffectSynth.Tap),
        (SCRATCH, EffectSynth.Scratch),
        (POP, EffectSynth.Pop),
    ];

    public static IEnumerable<string> EffectNames => EFFECTS.Select(e => e.Name);

    /// <summary>Resource path of an effect: "Audio/SFX/" + name.</summary>
    public static string EffectPath(string name) => AudioManager.AUDIO_FOLDER + EFFECT_FOLDER + name;

    public static void Register(Resources resources)
    {
        Add(resources, AudioManager.AUDIO_FOLDER + MUSIC_TRACK, MusicSynth.Generate);
        foreach (var (name, generate) in EFFECTS)
        {
            Add(resources, EffectPath(name), generate);
        }
    }

    private static void Add(Resources resources, string path, Func<short[]> generate) =>
        resources.Register(path, () => new AudioClip(path, Pcm.SAMPLE_RATE, generate));
}
