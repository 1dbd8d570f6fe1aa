/*
 * Checks when a game's assets reach memory, by asking the engine's resource store which paths are
 * loaded. The texture tests step a GameRun frame by frame and compare what is loaded with what
 * TexturePrefetch still lists. The sound test builds its own HeadlessHost instead, because it has
 * to look between building the scene and the first frame. The engine's resources are reached
 * through static state, so each test disposes its host before it ends.
 */
using PaperFold.Game;
using PaperFold.Game.Content.Audio;
using PaperFold.Platform;
using PaperFold.Tests.Services;
using Xunit;

namespace PaperFold.Tests.Game;

/// <summary>What the window's game makes ahead: sounds while the scene is built, textures one at a time after the first frame.</summary>
public class PrefetchTests
{
    [Fact]
    public void Textures_are_loaded_one_at_a_time_from_the_second_frame_each_when_the_one_before_is_painted_until_all_are()
    {
        using var run = new GameRun(options: GameOptions.Default with { PrefetchTextures = true });
        var prefetch = run.Find(TexturePrefetch.OBJECT).Require<TexturePrefetch>();
        // A copy, because Paths shrinks as the prefetch goes on and the loop below needs the full
        // list to compare with.
        var queued = prefetch.Paths.ToArray();
        Assert.True(queued.Length > 10, $"only {queued.Length} textures to prefetch");
        Assert.All(queued, p => Assert.True(Engine.Resources.Exists(p), p));
        // The first frame loaded what the first screen shows and nothing for later.
        Assert.True(queued.Count(Engine.Resources.IsLoaded) < queued.Length);
        var taken = new List<string>();
        // One deadline covers both loops, so a stalled painter or a prefetch that stays enabled
        // fails the test instead of hanging it.
        var deadline = DateTime.UtcNow + TimeSpan.FromSeconds(60);
        while (prefetch.Paths.Count > 0)
        {
            Assert.True(DateTime.UtcNow < deadline, $"{taken.Count} of {queued.Length} textures taken after a minute");
            run.Host.Frames();
            // Paths are taken from the front, so the count left tells which are gone: with 12
            // queued and 9 left, the first 3 have been taken.
            var now = queued.Take(queued.Length - prefetch.Paths.Count).ToList();
            var started = now.Skip(taken.Count).ToList();
            Assert.True(started.Count <= 1, $"{started.Count} textures started in one frame: {string.Join(", ", started)}");
            Assert.All(started, p => Assert.True(Engine.Resources.IsLoaded(p), p));
            // Its painter was started only once every texture taken before it had been painted.
            if (started.Count == 1)
            {
                Assert.All(taken, p => Assert.True(Engine.Resources.Load<Texture2D>(p).IsReady, $"{started[0]} started while {p} was still painting"));
            }
            taken = now;
            // The painters run on workers: let them.
            Thread.Sleep(1);
        }
        while (prefetch.Enabled)
        {
            Assert.True(DateTime.UtcNow < deadline, "the prefetch did not stop");
            run.Host.Frames();
            Thread.Sleep(1);
        }
        Assert.All(queued, p => Assert.True(Engine.Resources.IsLoaded(p), p));
    }

    [Fact]
    public void Without_the_option_later_textures_wait_for_their_first_use()
    {
        using var run = new GameRun();
        Assert.Null(run.Host.Scene.FindAny(TexturePrefetch.OBJECT));
        var patterns = Engine.Resources.Paths.Where(p => p.StartsWith("Pattern/", StringComparison.Ordinal)).ToArray();
        int loaded = patterns.Count(Engine.Resources.IsLoaded);
        Assert.True(loaded < patterns.Length);
        // At one texture a frame this would be enough frames to load every pattern, so an
        // unchanged count means that nothing is loading them in the background.
        run.Host.Frames(patterns.Length + 2);
        Assert.Equal(loaded, patterns.Count(Engine.Resources.IsLoaded));
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void The_sounds_are_loaded_with_the_scene_only_when_asked_and_the_music_only_for_a_playing_device(bool prefetch, bool playing)
    {
        ServiceState.Reset();
        var game = new PaperFoldGame(GameOptions.Default with { PrefetchSounds = prefetch });
        // Built, not yet stepped: no behaviour has started.
        using var host = new HeadlessHost(game, new Preferences(), GameRun.FRAME,
            audio: playing ? new RecordingAudioDevice() : new SilentAudioDevice());
        var effects = AudioLibrary.EffectNames.Select(AudioLibrary.EffectPath).ToArray();
        Assert.All(effects, p => Assert.Equal(prefetch, Engine.Resources.IsLoaded(p)));
        // Both conditions are needed: of the three cases only (true, true) expects the music to be
        // loaded.
        Assert.Equal(prefetch && playing, Engine.Resources.IsLoaded(AudioManager.AUDIO_FOLDER + AudioLibrary.MUSIC_TRACK));
        host.Frames();
        Assert.All(AudioLibrary.EffectNames, name => Assert.True(Engine.Resources.Load<AudioClip>(AudioLibrary.EffectPath(name)).IsLoaded, name));
    }
}
