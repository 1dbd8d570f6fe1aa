/*
 * Checks the audio manager's music and effects channels on an engine whose audio device records
 * the voices it is asked to play. The constructor resets the services, builds the host and steps
 * one frame so that start-up has run before a test begins. Tests then act through the AudioManager
 * singleton, advance time with Frames and look at the recorded voices, which keep the order in
 * which they were started.
 */
using PaperFold.Game;
using PaperFold.Platform;
using Xunit;

namespace PaperFold.Tests.Services;

public sealed class AudioManagerTests : IDisposable
{
    private const float FRAME = 1f / 60f;

    private readonly RecordingAudioDevice device = new();
    /// <summary>
    /// The clips are registered under their resource path, while PlayBGM is called with the bare
    /// name: "Calm" resolves to "Audio/Calm".
    /// </summary>
    private readonly StartupGame game = new(r =>
    {
        r.Register("Audio/Calm", () => Tone("Audio/Calm", 2f));
        r.Register("Audio/Other", () => Tone("Audio/Other", 2f));
    });

    private readonly EngineHost host;

    public AudioManagerTests()
    {
        // The services are static and outlive a test, so they are reset before the host starts
        // using them and again after it is disposed.
        ServiceState.Reset(Path.Combine(TestEnvironment.Root, "audio-events.jsonl"));
        host = new EngineHost(game, new EngineContext(new Preferences(), new DebugLog(), device, 540, 960));
        host.Step(FRAME, new InputFrame());
    }

    public void Dispose()
    {
        host.Dispose();
        ServiceState.Reset();
    }

    private static AudioManager Audio => AudioManager.instance;

    /// <summary>
    /// Builds a ramp that repeats after 40 samples and peaks at 39 * 200 = 7800, well within a
    /// short. Two seconds give 16000 samples. They are produced by a delegate, so a clip can exist
    /// without being loaded.
    /// </summary>
    private static AudioClip Tone(string name, float seconds) =>
        new(name, 8000, () => Enumerable.Range(0, (int)(seconds * 8000)).Select(i => (short)(i % 40 * 200)).ToArray());

    private void Frames(int n)
    {
        for (int i = 0; i < n; i++)
        {
            host.Step(FRAME, new InputFrame());
        }
    }

    [Fact]
    public void Two_start_ups_in_one_process_leave_one_audio_player_with_two_sources()
    {
        var first = Audio.audio_player;
        Engine.App.ReloadScene(0);
        Frames(2);

        Assert.Equal(2, game.Starts);
        var players = host.Scene.Roots.Where(o => o.Name == AudioManager.AUDIO_PLAYER).ToList();
        var player = Assert.Single(players);
        // The player object survives the scene reload; the second start-up must find and reuse it
        // rather than add another player or more sources.
        Assert.Same(first, player);
        Assert.False(player.IsDestroyed);
        var sources = player.Components.OfType<AudioSource>().ToList();
        Assert.Equal(2, sources.Count);
        // The order of the components matters: music is the first source and loops, effects are
        // the second and do not.
        Assert.Same(Audio.source_BGM, sources[0]);
        Assert.Same(Audio.source_SFX, sources[1]);
        Assert.True(sources[0].Loop);
        Assert.False(sources[1].Loop);
        Assert.All(sources, s => Assert.Equal(0.5f, s.Volume));
        Assert.All(sources, s => Assert.False(s.PlayOnAwake || s.IsPlaying));
        Assert.Empty(device.Voices);
    }

    [Fact]
    public void PlayBGM_starts_a_track_only_on_a_silent_channel_and_never_restarts_the_last_one()
    {
        Audio.PlayBGM("Calm");
        var calm = Assert.Single(device.Voices);
        Assert.Same(host.Context.Resources.Load<AudioClip>("Audio/Calm"), calm.Clip);
        Assert.True(calm.Loop);
        Assert.Equal(0.5f, calm.Volume);
        Assert.Equal("Calm", Audio.current_BGM);

        // Another track while music plays: nothing, even long after the clip's own length.
        Frames(200);
        // The 200 frames last about 3.3 s against a clip of 2 s, so the music is still playing
        // only because it loops.
        Audio.PlayBGM("Other");
        Assert.Single(device.Voices);
        Assert.True(Audio.source_BGM!.IsPlaying);

        // The same track after it stopped: nothing either.
        Audio.source_BGM.Stop();
        Audio.PlayBGM("Calm");
        // The channel is silent, but current_BGM still holds "Calm", and a request for that same
        // name is ignored. "Other" below passes both conditions, a silent channel and a new name,
        // and so adds the second voice.
        Assert.Single(device.Voices);
        Assert.False(Audio.source_BGM.IsPlaying);

        Audio.PlayBGM("Other");
        Assert.Equal(2, device.Voices.Count);
        Assert.Equal("Audio/Other", device.Voices[1].Clip.Name);
        Assert.True(Audio.source_BGM.IsPlaying);
        Assert.Equal("Other", Audio.current_BGM);
    }

    [Fact]
    public void Effects_overlap_on_their_channel_and_each_channel_mutes_alone()
    {
        var snip = Tone("snip", 0.5f);
        Audio.dict_SFX["Snip"] = snip;
        // The effect is put into the dictionary first because InitializeSound is what loads the
        // clips held there.
        Audio.InitializeSound();
        Assert.True(snip.IsLoaded);

        Audio.PlayBGM("Calm");
        Audio.PlaySFX("Snip");
        // Three frames are 0.05 s of a 0.5 s clip, so the first snip is still sounding when the
        // second one starts.
        Frames(3);
        Audio.PlaySFX("Snip");
        Assert.Equal(3, device.Voices.Count);
        var (music, first, second) = (device.Voices[0], device.Voices[1], device.Voices[2]);
        Assert.True(first.IsPlaying && second.IsPlaying);
        Assert.False(first.Loop);

        // The argument means muted, not enabled: true takes the channel to volume 0 and false
        // brings back 0.5. The change reaches voices that are already playing.
        Audio.SetSFXState(true);
        Assert.Equal((0.5f, 0f, 0f), (music.Volume, first.Volume, second.Volume));
        Audio.SetBGMState(true);
        Audio.SetSFXState(false);
        Assert.Equal((0f, 0.5f, 0.5f), (music.Volume, first.Volume, second.Volume));
        Audio.SetBGMState(false);
        Assert.Equal(0.5f, music.Volume);
    }
}
