/*
 * Checks the registered sounds by measuring their raw samples. One resource set is built for the
 * class and shared by the tests, which only read from it. Paths feeds the music track and the
 * named effects to the level check; the other tests look at how the music loops and how effects
 * end.
 */
using PaperFold.Game;
using PaperFold.Game.Content.Audio;
using PaperFold.Platform;
using Xunit;

namespace PaperFold.Tests.Content.Audio;

public sealed class AudioLibraryTests
{
    private static readonly Resources Library = Build();

    private static Resources Build()
    {
        var r = new Resources();
        AudioLibrary.Register(r);
        return r;
    }

    public static TheoryData<string> Paths()
    {
        var data = new TheoryData<string> { AudioManager.AUDIO_FOLDER + AudioLibrary.MUSIC_TRACK };
        foreach (var name in AudioLibrary.EffectNames)
        {
            data.Add(AudioLibrary.EffectPath(name));
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Paths))]
    public void Every_sound_is_loud_enough_without_clipping_and_centred(string path)
    {
        var clip = Library.Load<AudioClip>(path);
        var samples = clip.Samples;
        Assert.NotEmpty(samples);
        int peak = samples.Max(s => Math.Abs((int)s));
        // The peak must lie between 16383 and 31128. Samples are widened to int first because
        // Math.Abs of the lowest short would overflow and throw.
        Assert.InRange(peak, short.MaxValue / 2, short.MaxValue * 95 / 100);
        Assert.InRange(samples.Average(s => (double)s), -100, 100);
    }

    [Fact]
    public void The_music_track_loops_without_a_seam_on_whole_beats()
    {
        var music = Library.Load<AudioClip>(AudioManager.AUDIO_FOLDER + AudioLibrary.MUSIC_TRACK);
        var s = music.Samples;
        Assert.InRange(music.Length, 15f, 40f);
        // The divisor is the number of samples in one beat at 98 beats a minute, for example 27000
        // at 44100 Hz.
        Assert.Equal(0, s.Length % (music.SampleRate * 60 / 98));

        int largestStep = 0;
        for (int i = 1; i < s.Length; i++)
        {
            largestStep = Math.Max(largestStep, Math.Abs(s[i] - s[i - 1]));
        }
        // Playback jumps from the last sample to the first, so that jump is held to a quarter of
        // the steepest step within the track.
        Assert.True(Math.Abs(s[0] - s[^1]) <= largestStep / 4, $"jump of {Math.Abs(s[0] - s[^1])} at the loop point, largest step inside {largestStep}");
    }

    [Theory]
    [InlineData(AudioLibrary.FOLD)]
    [InlineData(AudioLibrary.SNIP)]
    [InlineData(AudioLibrary.CHIME)]
    [InlineData(AudioLibrary.TAP)]
    public void Effects_are_short_and_fade_out_to_silence(string name)
    {
        var clip = Library.Load<AudioClip>(AudioLibrary.EffectPath(name));
        Assert.InRange(clip.Length, 0.03f, 1.5f);
        int tail = clip.Samples.TakeLast(clip.SampleRate / 200).Max(v => Math.Abs((int)v));
        Assert.True(tail < short.MaxValue / 25, $"last 5 ms reach {tail}");
    }
}
