using System.Runtime.InteropServices;
using PaperFold.Platform;
using PaperFold.Platform.Raylib;
using PaperFold.Tests.Services;
using Xunit;

namespace PaperFold.Tests.Platform.Raylib;

/// <summary>
/// The raylib device on ALSA's null card (it takes the sound and plays it nowhere), so its voices
/// really play and end, on a machine without a sound card as well.
/// </summary>
public sealed class RaylibAudioDeviceTests : IDisposable
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(10);

    private readonly NullSoundCard card = new();
    private readonly RaylibAudioDevice device;

    public RaylibAudioDeviceTests()
    {
        var opened = RaylibAudioDevice.Open(w => throw new InvalidOperationException(w));
        device = Assert.IsType<RaylibAudioDevice>(opened);
    }

    public void Dispose()
    {
        device.Dispose();
        card.Dispose();
    }

    private static AudioClip Tone(string name, float seconds) =>
        new(name, 8000, () => Enumerable.Range(0, (int)(seconds * 8000)).Select(i => (short)(i % 40 * 400)).ToArray());

    /// <summary>Pumps the device until <paramref name="done"/> holds.</summary>
    private void Until(Func<bool> done, string what)
    {
        var deadline = DateTime.UtcNow + Patience;
        while (!done())
        {
            Assert.True(DateTime.UtcNow < deadline, $"still waiting for {what}");
            Thread.Sleep(5);
            device.Update(0.005f);
        }
        device.Update(0f);
    }

    [AlsaFact]
    public void A_one_shot_plays_again_only_once_it_has_ended_and_been_handed_back()
    {
        // The null card plays far faster than real time: a long clip sounds for a while, a short one ends at once.
        var snip = Tone("snip", 0.05f);
        var a = device.Play(snip, false, 0.5f);
        device.Recycle(a);
        var b = device.Play(snip, false, 0.5f);
        Assert.NotSame(a, b);

        Until(() => !a.IsPlaying && !b.IsPlaying, "the two snips to end");
        Assert.Same(a, device.Play(snip, false, 0.5f));
        // b ended but was never handed back.
        Assert.DoesNotContain(device.Play(snip, false, 0.5f), new[] { a, b });

        // Stopped and handed back: free once the device has seen it stop, and it sounds again.
        var song = Tone("song", 10f);
        var d = device.Play(song, false, 0.5f);
        Assert.True(d.IsPlaying);
        d.Stop();
        device.Recycle(d);
        device.Recycle(d);
        Assert.False(d.IsPlaying);
        Assert.NotSame(d, device.Play(song, false, 0.5f));
        device.Update(0f);
        var e = device.Play(song, false, 0.5f);
        Assert.Same(d, e);
        Assert.True(e.IsPlaying);
        Assert.DoesNotContain(device.Play(song, false, 0.5f), new[] { d });

        // Each clip has voices of its own.
        Assert.DoesNotContain(device.Play(Tone("other", 0.05f), false, 0.5f), new[] { a, b, d });
    }

    [AlsaFact]
    public void Looping_music_is_released_when_it_stops_and_nothing_sounds_after_Dispose()
    {
        var song = Tone("song", 10f);
        var music = device.Play(Tone("music", 0.2f), true, 0.5f);
        var shot = device.Play(song, false, 0.5f);
        device.Recycle(shot);
        for (int i = 0; i < 20; i++)
        {
            Thread.Sleep(5);
            device.Update(0.005f);
        }
        Assert.True(music.IsPlaying);
        music.Stop();
        device.Recycle(music);
        device.Update(0f);
        Assert.False(music.IsPlaying);
        // A stopped track is gone: the next one is new.
        var again = device.Play(Tone("music", 0.2f), true, 0.5f);
        Assert.NotSame(music, again);
        var held = device.Play(song, false, 0.5f);

        device.Dispose();
        Assert.False(again.IsPlaying || shot.IsPlaying || held.IsPlaying);
        Assert.Null(song.BackendData);
        // Steering what is left touches raylib no more.
        again.SetVolume(1f);
        again.Stop();
        held.Stop();
        device.Recycle(again);
        device.Recycle(held);
    }

    [AlsaFact]
    public void A_steady_stream_of_effects_through_a_source_reuses_voices_and_makes_no_garbage()
    {
        using var host = new HeadlessHost(new EmptyGame(s => s.Create("Effects").AddComponent<AudioSource>()), audio: device);
        host.Frames();
        var sfx = host.Scene.Roots.Single(o => o.Name == "Effects").GetComponent<AudioSource>()!;
        var snip = Tone("snip", 0.02f);
        var scratch = Tone("scratch", 0.04f);

        void Run(int plays)
        {
            for (int i = 0; i < plays; i++)
            {
                sfx.PlayOneShot(i % 2 == 0 ? snip : scratch, 0.8f);
                if (i % 5 == 0)
                {
                    sfx.Mute = !sfx.Mute;
                }
                Thread.Sleep(3);
                device.Update(0.003f);
            }
        }

        // Voices for a pile-up of each clip first, far beyond what the stream overlaps, so a late
        // audio thread cannot ask for one more while the garbage is counted.
        for (int i = 0; i < 40; i++)
        {
            sfx.PlayOneShot(snip);
            sfx.PlayOneShot(scratch);
        }
        for (int i = 0; i < 20; i++)
        {
            Thread.Sleep(5);
            device.Update(0.005f);
        }
        Run(200);
        long before = GC.GetAllocatedBytesForCurrentThread();
        Run(400);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(0, allocated);
        Assert.InRange(sfx.OneShotCount, 1, 40);
    }

    /// <summary>Points ALSA at a configuration whose default card is the null one, for the life of the object.</summary>
    private sealed class NullSoundCard : IDisposable
    {
        private const string VARIABLE = "ALSA_CONFIG_PATH";
        private readonly string? previous = Environment.GetEnvironmentVariable(VARIABLE);
        private readonly string file = Path.Combine(TestEnvironment.Root, $"alsa-null-{Guid.NewGuid():N}.conf");

        public NullSoundCard()
        {
            File.WriteAllText(file, "pcm.!default { type null }\n");
            // ALSA reads the native environment, which Environment.SetEnvironmentVariable leaves alone.
            Assert.Equal(0, setenv(VARIABLE, file, 1));
        }

        public void Dispose()
        {
            if (previous == null)
            {
                unsetenv(VARIABLE);
            }
            else
            {
                setenv(VARIABLE, previous, 1);
            }
            File.Delete(file);
        }

        [DllImport("libc", CharSet = CharSet.Ansi)]
        private static extern int setenv(string name, string value, int overwrite);

        [DllImport("libc", CharSet = CharSet.Ansi)]
        private static extern int unsetenv(string name);
    }
}
