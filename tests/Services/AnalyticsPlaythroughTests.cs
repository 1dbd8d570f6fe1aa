using System.Text.Json;
using PaperFold.Game;
using PaperFold.Platform;
using PaperFold.Platform.Sdk;
using PaperFold.Tests.Game;
using Xunit;

namespace PaperFold.Tests.Services;

/// <summary>The real main loop played by the scripted player: stored progress and the events it sends.</summary>
public sealed class AnalyticsPlaythroughTests : IDisposable
{
    private readonly string eventLog = Path.Combine(TestEnvironment.Root, "play-events-" + Guid.NewGuid().ToString("N") + ".jsonl");
    private readonly Preferences prefs = new();
    private HeadlessHost? host;
    private PaperFoldGame? game;

    public void Dispose()
    {
        host?.Dispose();
        ServiceState.Reset();
        File.Delete(eventLog);
    }

    /// <summary>A new process on the same device: fresh services, the same store and event log.</summary>
    private GameplayMain Launch()
    {
        host?.Dispose();
        ServiceState.Reset(eventLog);
        game = new PaperFoldGame { LevelFactory = _ => new TestLevel() };
        host = new HeadlessHost(game, prefs);
        host.Frames();
        return game.Main!;
    }

    private static void PlayToFinish(ScriptedPlayer player, HeadlessHost host, GameplayMain main)
    {
        // Next stays up through the fade to white; the new level starts once the stage is rebuilt.
        player.PlayUntil(host, () => !main.is_reset && !main.GIM.IsNextButtonShown(), 120, $"level {main.level_index} set up");
        player.PlayUntil(host, () => main.GIM.IsNextButtonShown(), 3000, $"level {main.level_index} finished");
    }

    private List<(string Type, int? Level)> LoggedEvents()
    {
        AppEventsSdk.Flush();
        return File.ReadAllLines(eventLog).Select(l =>
        {
            var e = JsonDocument.Parse(l).RootElement;
            int? level = e.TryGetProperty("params", out var p) ? p.GetProperty(ExternalManager.LEVEL_PARAMETER).GetInt32() : null;
            return (e.GetProperty("type").GetString()!, level);
        }).ToList();
    }

    [Fact]
    public void Each_level_number_is_reported_finished_once_and_Next_stores_the_next_number_at_once()
    {
        var main = Launch();
        var player = new ScriptedPlayer();
        Assert.Equal(1, main.level_index);
        PlayToFinish(player, host!, main);
        Assert.Equal(1, prefs.GetInt("1"));

        // The press of Next stores 2 before the fade to white has run.
        player.PlayUntil(host!, () => main.is_reset, 60, "Next pressed");
        Assert.Equal(2, prefs.GetInt(PlayerDataManager.LEVEL_KEY));
        Assert.False(main.GIM.IsFading());
        host!.Frames();
        Assert.True(main.GIM.IsFading());
        PlayToFinish(player, host!, main);
        Assert.Equal(2, main.level_index);

        // Restarted at level 14: its first finish is reported, a second one after a restart before Next is not.
        prefs.SetInt(PlayerDataManager.LEVEL_KEY, 14);
        var announced = new List<int>();
        for (int run = 0; run < 2; run++)
        {
            main = Launch();
            Assert.Equal(14, main.level_index);
            PlayToFinish(new ScriptedPlayer(), host!, main);
            announced.Add(host!.Log.Count("New level finish"));
        }
        Assert.Equal(new[] { 1, 0 }, announced);

        var finishes = LoggedEvents().Where(e => e.Type == AppEventRecord.EVENT).Select(e => e.Level);
        Assert.Equal(new int?[] { 1, 2, 14 }, finishes);
        Assert.Equal(1, prefs.GetInt("14"));
        Assert.False(prefs.HasKey("3"));
    }

    [Fact]
    public void The_start_up_activation_is_logged_before_the_first_finish()
    {
        var main = Launch();
        PlayToFinish(new ScriptedPlayer(), host!, main);

        var events = LoggedEvents();
        Assert.Equal([(AppEventRecord.ACTIVATION, (int?)null), (AppEventRecord.EVENT, 1)], events);
    }
}
