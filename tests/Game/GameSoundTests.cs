/*
 * Plays the game headless against a recording audio device and checks which clips start, on which
 * frame and at what volume. Start builds a game over a given preference store, so using one store
 * for two hosts acts as a restart. The first test works the mute controls and reads the saved text
 * back; the second lets a scripted player finish a level, notes the frames on which the game's
 * state changes, and matches them with the recorded voices. The services are shared through static
 * instances, so they are reset around each test and between the two hosts.
 */
using PaperFold.Game;
using PaperFold.Game.Content.Audio;
using PaperFold.Platform;
using PaperFold.Tests.Services;
using Xunit;

namespace PaperFold.Tests.Game;

/// <summary>What the game asks the audio player for, and when, played through the real main loop.</summary>
public sealed class GameSoundTests : IDisposable
{
    /// <summary>
    /// Both mutes are off, so both channels sound. The game loads this text as its saved data, so
    /// it has to keep the saved form.
    /// </summary>
    private const string BOTH_OFF = "{\"IsBGMMuted\":false,\"IsSFXMuted\":false}";

    /// <summary>
    /// xUnit creates a new instance for each test case, so this and Dispose also separate the two
    /// rows of the theory.
    /// </summary>
    public GameSoundTests() => ServiceState.Reset();

    public void Dispose() => ServiceState.Reset();

    /// <summary>
    /// Runs the start-up frame before returning, so callers can use game.Main at once. The caller
    /// owns the host and must dispose it.
    /// </summary>
    private static HeadlessHost Start(Preferences prefs, RecordingAudioDevice device, out PaperFoldGame game)
    {
        game = new PaperFoldGame();
        var host = new HeadlessHost(game, prefs, audio: device);
        host.Frames();
        return host;
    }

    /// <summary>
    /// Keeps what follows the last slash; without a slash LastIndexOf gives -1, the slice starts at
    /// 0 and the whole name remains.
    /// </summary>
    private static string ClipName(RecordingAudioDevice.Voice v) => v.Clip.Name[(v.Clip.Name.LastIndexOf('/') + 1)..];

    [Fact]
    public void The_M_key_and_the_sound_toggle_mute_their_channels_and_the_choice_survives_a_restart()
    {
        var prefs = new Preferences();
        var device = new RecordingAudioDevice();
        using (var host = Start(prefs, device, out var game))
        {
            var music = Assert.Single(device.Voices, v => ClipName(v) == AudioLibrary.MUSIC_TRACK);
            Assert.True(music.Loop);
            Assert.Equal(AudioManager.DEFAULT_VOLUME, music.Volume);

            // The voice found above is checked again after the key, so muting has to silence music
            // that is already playing.
            host.TapKey(Key.M);
            host.Frames();
            Assert.Equal(0f, music.Volume);
            Assert.Equal("{\"IsBGMMuted\":true,\"IsSFXMuted\":false}", prefs.GetString(PlayerDataManager.SAVED_DATA_KEY));
            Assert.Equal(prefs.GetString(PlayerDataManager.SAVED_DATA_KEY), prefs.GetString(PlayerDataManager.BACKUP_DATA_KEY));

            // The HUD's toggle does the same for the effects; its label says so.
            host.Frames(20);
            host.Click(host.Scene.Require(GameplayInterfaceManager.SOUND_BUTTON));
            // The music's mute from the key press must survive the save made by the effects
            // toggle.
            Assert.Equal("{\"IsBGMMuted\":true,\"IsSFXMuted\":true}", prefs.GetString(PlayerDataManager.SAVED_DATA_KEY));
            Assert.True(AudioManager.instance.source_SFX!.Mute);
            Assert.Equal("Sound off", game.Main!.GIM.sound_label!.Text);
        }

        // A new process with the same store.
        ServiceState.Reset();
        // With the services reset and a new device, the mutes seen below can only have come from
        // the preference store.
        var again = new RecordingAudioDevice();
        using (var host = Start(prefs, again, out var game))
        {
            Assert.True(PlayerDataManager.instance.IsMutedBGM() && PlayerDataManager.instance.IsMutedSFX());
            Assert.True(AudioManager.instance.source_BGM!.Mute && AudioManager.instance.source_SFX!.Mute);
            // Muted music is still started, at volume 0, so there is a voice to find.
            Assert.Equal(0f, Assert.Single(again.Voices, v => ClipName(v) == AudioLibrary.MUSIC_TRACK).Volume);
            Assert.Equal("Music off", game.Main!.GIM.music_label!.Text);

            host.TapKey(Key.S);
            host.Frames();
            Assert.Equal("{\"IsBGMMuted\":true,\"IsSFXMuted\":false}", prefs.GetString(PlayerDataManager.SAVED_DATA_KEY));
            Assert.False(AudioManager.instance.source_SFX!.Mute);
        }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Effects_sound_at_fold_start_each_blade_close_the_confetti_and_Next_muted_or_not_as_stored(bool sfxMuted)
    {
        var prefs = new Preferences();
        // Stored before the host starts, because the saved choice is read during start-up.
        prefs.SetString(PlayerDataManager.SAVED_DATA_KEY, sfxMuted ? "{\"IsBGMMuted\":false,\"IsSFXMuted\":true}" : BOTH_OFF);
        var device = new RecordingAudioDevice();
        using var host = Start(prefs, device, out var game);
        var main = game.Main!;
        var player = new ScriptedPlayer();

        // Per frame: the effects started on it, and what the game did on it.
        var effects = new List<(int Frame, string Name, float Volume)>();
        var foldStarts = new List<int>();
        var closeStarts = new List<int>();
        int confettiFrame = -1, nextFrame = -1, drawEnd = -1;
        var animator = host.Scene.Require(ScissorsManager.SCISSORS_OBJ_NAME).Require<Animator>();
        float blade = animator.GetFloat(ScissorsManager.CUT_DURATION_PARAMETER);
        bool swiped = false, confetti = false, drawing = true;
        // Counting from the voices already present keeps the music and other start-up sounds out
        // of the effects.
        int level = main.level_index, seen = device.Voices.Count;
        for (int frame = 0; frame < 3000 && nextFrame < 0; frame++)
        {
            // Everything below is read after the step, so a sound and the change that caused it in
            // one step share a frame number.
            player.Step(host);
            foreach (var v in device.Voices.Skip(seen))
            {
                effects.Add((frame, ClipName(v), v.Volume));
            }
            seen = device.Voices.Count;
            var gl = main.GL;
            // Only the change from false to true counts, so a swipe that stays set over many
            // frames is one fold.
            if (gl.has_swipe && !swiped)
            {
                foldStarts.Add(frame);
            }
            swiped = gl.has_swipe;
            // A closing stroke takes the blades from fully open (0.5) towards shut (1).
            float now = animator.GetFloat(ScissorsManager.CUT_DURATION_PARAMETER);
            // Counts the step that crosses 0.5 upwards: 0.45 to 0.55 is a close, while 0.55 to
            // 0.65 is the same stroke going on.
            if (now > blade && blade <= 0.5f && now > 0.5f)
            {
                closeStarts.Add(frame);
            }
            blade = now;
            if (!confetti && main.startParticle)
            {
                (confetti, confettiFrame) = (true, frame);
            }
            if (drawing && !gl.is_draw_pattern)
            {
                (drawing, drawEnd) = (false, frame);
            }
            // A changed level index means Next has taken effect, and it ends the loop.
            if (main.level_index != level)
            {
                nextFrame = frame;
            }
        }
        Assert.True(nextFrame > 0, "level 1 was not finished and left with Next");

        int[] Frames(string name) => effects.Where(e => e.Name == name).Select(e => e.Frame).ToArray();
        Assert.Equal(2, foldStarts.Count);
        Assert.Equal(foldStarts, Frames(AudioLibrary.FOLD));
        Assert.True(closeStarts.Count >= 3, $"only {closeStarts.Count} blade closes seen");
        // A close begun with the blades exactly open shows in the pose one frame later.
        var snips = Frames(AudioLibrary.SNIP);
        Assert.Equal(closeStarts.Count, snips.Length);
        // The difference is the close's frame minus the snip's: a snip at 100 with its close seen
        // at 101 gives 1 and passes, but a snip after its close gives -1 and fails.
        Assert.All(closeStarts.Zip(snips), p => Assert.InRange(p.First - p.Second, 0, 1));
        Assert.Equal(new[] { confettiFrame }, Frames(AudioLibrary.POP));
        // Only the last tap is tied to Next, so earlier taps are allowed.
        Assert.Equal(nextFrame, Frames(AudioLibrary.TAP).Last());
        // The pen scratches while it draws, and only then.
        var scratches = Frames(AudioLibrary.SCRATCH);
        Assert.True(scratches.Length > 5, $"{scratches.Length} scratches");
        Assert.True(scratches.Max() <= drawEnd, $"a scratch at frame {scratches.Max()}, after the drawing ended at {drawEnd}");

        float expected = sfxMuted ? 0f : AudioManager.DEFAULT_VOLUME;
        // Muted effects are still started, at volume 0, which is why the frame checks above hold
        // for both rows. The music must keep its volume either way.
        Assert.All(effects.Where(e => e.Name != AudioLibrary.MUSIC_TRACK), e => Assert.Equal(expected, e.Volume));
        Assert.Equal(AudioManager.DEFAULT_VOLUME, Assert.Single(device.Voices, v => ClipName(v) == AudioLibrary.MUSIC_TRACK).Volume);
        // Ended effects go back to the device as later ones start, each once, and are not touched again.
        Assert.True(device.Voices.Count(v => v.HandBacks == 1) > scratches.Length, "ended effects were not handed back");
        Assert.All(device.Voices, v => Assert.InRange(v.HandBacks, 0, 1));
        Assert.All(device.Voices, v => Assert.Equal(0, v.UsesAfterHandBack));
    }
}
