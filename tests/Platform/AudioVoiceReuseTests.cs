using PaperFold.Platform;
using PaperFold.Tests.Services;
using Xunit;

namespace PaperFold.Tests.Platform;

/// <summary>
/// Voices handed back to the device and played again: a voice returns only once it has ended and
/// its holder let go of it, a source never looks at a voice it let go of, and a steady stream of
/// effects reuses a few voices without garbage.
/// </summary>
public sealed class AudioVoiceReuseTests : IDisposable
{
    private const float FRAME = 1f / 60f;

    // 0.1 s: six frames; 0.25 s: fifteen frames; 1 s: sixty frames.
    private static readonly AudioClip Snip = Tone("snip", 800);
    private static readonly AudioClip Scratch = Tone("scratch", 2000);
    private static readonly AudioClip Long = Tone("long", 8000);

    private readonly List<HeadlessHost> hosts = new();

    public void Dispose()
    {
        foreach (var h in hosts)
        {
            h.Dispose();
        }
    }

    private static AudioClip Tone(string name, int samples) => new(name, 8000, () => new short[samples]);

    /// <summary>A running host whose scene holds one object per name, each with an audio source at volume 0.5.</summary>
    private AudioSource[] Sources(IAudioDevice device, params string[] names)
    {
        var host = new HeadlessHost(new EmptyGame(scene =>
        {
            foreach (var n in names)
            {
                scene.Create(n).AddComponent<AudioSource>().Volume = 0.5f;
            }
        }), audio: device);
        hosts.Add(host);
        host.Frames();
        return names.Select(n => host.Scene.Roots.Single(o => o.Name == n).GetComponent<AudioSource>()!).ToArray();
    }

    private HeadlessHost Host => hosts[^1];

    [Fact]
    public void The_device_plays_a_voice_again_only_once_it_has_ended_and_been_handed_back()
    {
        var device = new SilentAudioDevice();
        var a = device.Play(Snip, false, 1f);
        device.Recycle(a);
        var b = device.Play(Snip, false, 1f);
        Assert.NotSame(a, b);
        device.Update(0.05f);
        Assert.True(a.IsPlaying);
        var c = device.Play(Snip, false, 1f);
        Assert.NotSame(a, c);

        // a, b and c end; only a was handed back.
        device.Update(0.1f);
        Assert.Equal(1, device.FreeCount);
        var d = device.Play(Snip, false, 1f);
        Assert.Same(a, d);
        Assert.True(d.IsPlaying);
        var e = device.Play(Snip, false, 1f);
        Assert.DoesNotContain(e, new[] { a, b, c });

        // Handed back twice, or to a device it is not from: it is free once, on its own device.
        var other = new SilentAudioDevice();
        device.Recycle(b);
        device.Recycle(b);
        other.Recycle(c);
        Assert.Equal((1, 0), (device.FreeCount, other.FreeCount));
        Assert.Same(b, device.Play(Snip, false, 1f));
        Assert.DoesNotContain(device.Play(Snip, false, 1f), new[] { a, b, c, e });

        // A stopped voice handed back is free after the next update, and starts afresh.
        var looping = device.Play(Long, true, 1f);
        looping.Stop();
        device.Recycle(looping);
        Assert.Equal(0, device.FreeCount);
        device.Update(FRAME);
        Assert.Equal(1, device.FreeCount);
        var again = device.Play(Long, false, 0.25f);
        Assert.Same(looping, again);
        device.Update(0.5f);
        Assert.True(again.IsPlaying);
        Assert.Equal(0.25f, ((SilentAudioDevice.Voice)again).Volume);
        device.Update(0.5f);
        Assert.False(again.IsPlaying);
    }

    [Fact]
    public void A_source_hands_every_voice_back_once_and_never_reads_or_steers_it_afterwards()
    {
        var device = new RecordingAudioDevice();
        var (music, sfx) = Sources(device, "Music", "Effects") switch { var s => (s[0], s[1]) };
        music.Clip = Long;
        music.Loop = true;
        music.Play();
        sfx.PlayOneShot(Snip);
        Host.Frames(3);
        sfx.PlayOneShot(Scratch, 0.5f);
        music.Play();
        Host.Frames(10);
        // The snip has ended: the next one-shot lets it go.
        sfx.PlayOneShot(Snip);
        sfx.Mute = true;
        sfx.Volume = 0.8f;
        music.Mute = true;
        Assert.True(music.IsPlaying);
        music.Stop();
        Assert.False(music.IsPlaying);
        music.Volume = 0.3f;
        Host.Frames(20);
        sfx.PlayOneShot(Snip);
        sfx.Mute = false;
        Host.Frames(2);

        var (firstTrack, secondTrack) = (device.Voices[0], device.Voices[3]);
        var (firstSnip, scratch, secondSnip, lastSnip) = (device.Voices[1], device.Voices[2], device.Voices[4], device.Voices[5]);
        Assert.Equal(6, device.Voices.Count);
        Assert.Equal(new[] { 1, 1, 1, 1, 1, 0 }, device.Voices.Select(v => v.HandBacks));
        Assert.All(device.Voices, v => Assert.Equal(0, v.UsesAfterHandBack));
        // The first snip was let go before the mute; the others heard it while held; only the last heard the unmute.
        Assert.Equal((0.5f, 0f, 0f, 0.8f), (firstSnip.Volume, scratch.Volume, secondSnip.Volume, lastSnip.Volume));
        Assert.Equal((0.5f, 0f), (firstTrack.Volume, secondTrack.Volume));
        Assert.True(firstTrack.Stopped && secondTrack.Stopped);

        // Gone with its object: everything it held goes back, sounding or not.
        sfx.Owner.Destroy();
        music.Owner.Destroy();
        Host.Frames();
        Assert.All(device.Voices, v => Assert.Equal(1, v.HandBacks));
        Assert.All(device.Voices, v => Assert.Equal(0, v.UsesAfterHandBack));
        Assert.False(lastSnip.Stopped);
    }

    [Fact]
    public void A_voice_reused_by_another_source_is_neither_heard_nor_steered_by_the_one_that_let_it_go()
    {
        var device = new TappedDevice();
        var (first, second) = Sources(device, "First", "Second") switch { var s => (s[0], s[1]) };

        first.Clip = Long;
        first.Play();
        Host.Frames();
        first.Stop();
        Host.Frames();
        second.Clip = Long;
        second.Play();
        var voice = (SilentAudioDevice.Voice)Assert.Single(device.Played.Distinct());
        Assert.Equal(2, device.Played.Count);
        Assert.False(first.IsPlaying);
        Assert.True(second.IsPlaying);
        first.Volume = 0.2f;
        first.Mute = true;
        first.Stop();
        Assert.True(second.IsPlaying);
        Assert.Equal(0.5f, voice.Volume);
        second.Mute = true;
        Assert.Equal(0f, voice.Volume);
        second.Stop();

        // A one-shot let go while it sounds (its source destroyed) plays out before anyone gets it.
        first.PlayOneShot(Scratch);
        var scratch = device.Played[^1];
        Host.Frames(5);
        first.Owner.Destroy();
        Host.Frames(5);
        Assert.True(scratch.IsPlaying);
        second.PlayOneShot(Snip);
        Assert.NotSame(scratch, device.Played[^1]);
        var snip = (SilentAudioDevice.Voice)device.Played[^1];
        Host.Frames(7);
        Assert.False(scratch.IsPlaying || snip.IsPlaying);
        // The scratch ended and was let go; the snip ended but its source still holds it.
        second.Mute = false;
        second.Play();
        Assert.Same(scratch, device.Played[^1]);
        Assert.True(second.IsPlaying);
        Assert.Equal(0.5f, ((SilentAudioDevice.Voice)scratch).Volume);
    }

    [Fact]
    public void A_steady_stream_of_effects_reuses_a_few_voices_and_makes_no_garbage()
    {
        var device = new SilentAudioDevice();
        var (sfx, music) = Sources(device, "Effects", "Music") switch { var s => (s[0], s[1]) };
        music.Clip = Long;
        music.Loop = true;

        void Run(int frames)
        {
            for (int i = 0; i < frames; i++)
            {
                // Overlapping effects of two lengths, the music restarted now and then, a mute toggled.
                if (i % 7 == 0)
                {
                    sfx.PlayOneShot(Snip);
                }
                if (i % 3 == 0)
                {
                    sfx.PlayOneShot(Scratch, 0.7f);
                }
                if (i % 50 == 0)
                {
                    music.Play();
                }
                if (i % 90 == 0)
                {
                    sfx.Mute = !sfx.Mute;
                }
                device.Update(FRAME);
            }
        }

        // Twice: the second run meets the first frame's pile-up with the voices of a run's end still held.
        Run(600);
        Run(600);
        int made = device.VoicesMade;
        long before = GC.GetAllocatedBytesForCurrentThread();
        Run(6000);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.Equal(made, device.VoicesMade);
        // Six scratches and a snip sounding at once, the music, and the track just stopped (free at the next update).
        Assert.InRange(made, 8, 10);
        Assert.InRange(sfx.OneShotCount, 1, 7);
    }

    /// <summary>The silent device, remembering the voice each play returned.</summary>
    private sealed class TappedDevice : IAudioDevice
    {
        private readonly SilentAudioDevice device = new();

        public List<IAudioVoice> Played { get; } = new();

        public bool Available => device.Available;

        public IAudioVoice Play(AudioClip clip, bool loop, float volume)
        {
            var v = device.Play(clip, loop, volume);
            Played.Add(v);
            return v;
        }

        public void Recycle(IAudioVoice voice) => device.Recycle(voice);

        public void Update(float deltaTime) => device.Update(deltaTime);
    }
}
