/*
 * Checks what the game reports to the app events SDK and how it starts the attribution SDK. Each
 * test has a host and an event log file of its own; the constructor does not run a frame, so
 * start-up happens at the first Frames call and a test can prepare its environment before that.
 * Results are read twice where it matters, from the SDK's in-memory Sent list and from the log
 * file through LogLines.
 */
using System.Text.Json;
using PaperFold.Game;
using PaperFold.Platform;
using PaperFold.Platform.Sdk;
using Xunit;

namespace PaperFold.Tests.Services;

public sealed class ExternalManagerTests : IDisposable
{
    private const string TOKEN = "ab3dEf7h9Jk2";

    private readonly string eventLog = Path.Combine(TestEnvironment.Root, "events-" + Guid.NewGuid().ToString("N") + ".jsonl");
    private readonly StartupGame game = new();
    private readonly HeadlessHost host;

    public ExternalManagerTests()
    {
        ServiceState.Reset(eventLog);
        host = new HeadlessHost(game);
    }

    public void Dispose()
    {
        host.Dispose();
        // Environment variables belong to the whole process, so a token left set here would
        // configure attribution in later tests.
        Environment.SetEnvironmentVariable(AttributionSettings.TOKEN_VARIABLE, null);
        ServiceState.Reset();
        File.Delete(eventLog);
    }

    private static int Activations => AppEventsSdk.Sent.Count(r => r.IsActivation);

    /// <summary>
    /// The engine sees a resume only as the end of a pause, so both calls are needed.
    /// </summary>
    private void Resume()
    {
        host.SetPaused(true);
        host.SetPaused(false);
    }

    /// <summary>
    /// Flushes first so that events still held back reach the file before it is read. Each element
    /// is cloned because it must stay usable without the JsonDocument it was parsed from.
    /// </summary>
    private List<JsonElement> LogLines()
    {
        AppEventsSdk.Flush();
        return File.ReadAllLines(eventLog).Select(l => JsonDocument.Parse(l).RootElement.Clone()).ToList();
    }

    [Fact]
    public void The_start_up_activation_arrives_when_initialisation_completes_on_a_later_frame()
    {
        host.Frames();
        Assert.Equal(1, game.Starts);
        Assert.Equal(1, AppEventsSdk.InitRequests);
        // One frame requests initialisation but does not complete it. The range below demands at
        // least two more frames, so nothing may depend on the SDK being ready during start-up.
        Assert.False(AppEventsSdk.IsInitialized);

        int frames = host.RunUntil(() => AppEventsSdk.IsInitialized, 120, "app events initialised");
        Assert.InRange(frames, 2, 120);
        Assert.Equal(1, Activations);
        // The helper object that carried the initialisation is gone once it has completed.
        Assert.Null(host.Scene.FindAny(AppEventsSdk.RUNNER_OBJECT));

        var line = Assert.Single(LogLines());
        Assert.Equal("activation", line.GetProperty("type").GetString());
    }

    [Fact]
    public void A_resume_before_initialisation_initialises_again_then_each_resume_sends_one_activation()
    {
        host.Frames();
        Resume();
        // The SDK is not ready yet, so the resume requests initialisation a second time instead of
        // sending an activation.
        Assert.Equal(2, AppEventsSdk.InitRequests);
        Assert.Equal(0, Activations);

        host.RunUntil(() => AppEventsSdk.IsInitialized, 120, "app events initialised");
        // One for the start, one for the resume, both sent when the SDK came up.
        Assert.Equal(2, Activations);

        for (int i = 1; i <= 3; i++)
        {
            Resume();
            Assert.Equal(2 + i, Activations);
            host.Frames(5);
            // The count is checked again five frames later to catch an activation that is sent
            // twice with a delay. After three resumes it stands at 2 + 3 = 5, the number also
            // expected in the log.
            Assert.Equal(2 + i, Activations);
        }
        Assert.Equal(2, AppEventsSdk.InitRequests);
        Assert.Equal(5, LogLines().Count(l => l.GetProperty("type").GetString() == "activation"));
    }

    [Fact]
    public void Initialisation_runs_on_through_a_scene_reload_and_every_start_up_activates()
    {
        host.Frames(3);
        Engine.App.ReloadScene(0);
        host.Frames(2);
        Assert.Equal(2, game.Starts);
        Assert.Equal(2, AppEventsSdk.InitRequests);
        // The reload happens while initialisation is still pending. Its runner object must be
        // carried into the new scene, and the second request must not create another one.
        Assert.Single(host.Scene.Roots, o => o.Name == AppEventsSdk.RUNNER_OBJECT);

        host.RunUntil(() => AppEventsSdk.IsInitialized, 120, "app events initialised");
        Assert.Equal(2, Activations);

        Engine.App.ReloadScene(0);
        host.Frames(2);
        Assert.Equal(3, game.Starts);
        // The SDK is ready by the third start-up, so its activation is sent directly and the
        // number of requests stays at 2.
        Assert.Equal(3, Activations);
        Assert.Equal(2, AppEventsSdk.InitRequests);
    }

    [Fact]
    public void Each_level_finish_is_sent_with_its_level_number()
    {
        host.Frames();
        // Waiting for initialisation puts the start-up activation first in the log, which lets the
        // checks below skip exactly one line to reach the finishes.
        host.RunUntil(() => AppEventsSdk.IsInitialized, 120, "app events initialised");
        foreach (int level in new[] { 1, 2, 14 })
        {
            ExternalManager.instance.OnLevelFinish(level);
        }

        var finishes = AppEventsSdk.Sent.Where(r => r.Name == ExternalManager.LEVEL_FINISH_LOG_EVENT).ToList();
        Assert.Equal(new int?[] { 1, 2, 14 }, finishes.Select(r => r.IntParameter(ExternalManager.LEVEL_PARAMETER)));
        Assert.All(finishes, r => Assert.Equal("Level", Assert.Single(r.Parameters).Key));

        var lines = LogLines();
        Assert.Equal(["activation", "event", "event", "event"], lines.Select(l => l.GetProperty("type").GetString()));
        Assert.Equal([1, 2, 14], lines.Skip(1).Select(l => l.GetProperty("params").GetProperty("Level").GetInt32()));
        Assert.All(lines.Skip(1), l => Assert.Equal("Level Finish", l.GetProperty("name").GetString()));
    }

    /// <summary>
    /// No frame is run, so there is no start-up activation and Sent[0] is the level start.
    /// TrackInitialScore takes the level before the score but writes Score first; the raw JSON text
    /// pins that order.
    /// </summary>
    [Fact]
    public void The_unsent_events_carry_their_parameters_in_order()
    {
        var aeh = ExternalManager.instance.AEH;
        aeh.TrackLevelStart(3);
        aeh.TrackInitialScore(4, 250);

        Assert.Equal([ExternalManager.LEVE_START_LOG_EVENT, ExternalManager.LEVEL_INITIAL_SCORE_EVENT], AppEventsSdk.Sent.Select(r => r.Name));
        Assert.Equal(["Level"], AppEventsSdk.Sent[0].Parameters.Select(p => p.Key));
        Assert.Equal(["Score", "Level"], AppEventsSdk.Sent[1].Parameters.Select(p => p.Key));
        Assert.Equal("{\"Score\":250,\"Level\":4}", LogLines()[1].GetProperty("params").GetRawText());
    }

    /// <summary>
    /// Two start-ups must share one message. Without a token the SDK is not started and its scene
    /// object is not created.
    /// </summary>
    [Fact]
    public void Without_a_token_attribution_says_once_that_it_is_not_configured()
    {
        host.Frames();
        Engine.App.ReloadScene(0);
        host.Frames(2);

        Assert.Equal(2, game.Starts);
        Assert.Equal(1, host.Log.Lines.Count(l => l.Contains("no app token configured", StringComparison.Ordinal)));
        Assert.False(AttributionSdk.IsStarted);
        Assert.Null(host.Scene.FindAny(AttributionSdk.NAME));
    }

    [Fact]
    public void With_a_token_attribution_starts_in_production_and_never_logs_the_token()
    {
        // The variable has to be set before the first frame, since start-up reads it there.
        Environment.SetEnvironmentVariable(AttributionSettings.TOKEN_VARIABLE, TOKEN);
        host.Frames();
        Engine.App.ReloadScene(0);
        host.Frames(2);

        var config = AttributionSdk.Config!;
        Assert.Equal(TOKEN, config.AppToken);
        Assert.Equal(AttributionEnvironment.Production, config.Environment);
        Assert.True(config.AllowSuppressLogLevel);
        Assert.Equal(AttributionLogLevel.Info, config.LogLevel);
        Assert.True(config.SendInBackground);

        // The start repeats with every start-up, each time on a new scene object of the SDK's name.
        Assert.Equal(2, AttributionSdk.StartRequests);
        var sdkObject = Assert.Single(host.Scene.Roots, o => o.Name == AttributionSdk.NAME);
        Assert.NotNull(sdkObject.GetComponent<AttributionSdk>());

        Assert.Contains(host.Log.Lines, l => l.Contains("token ab…", StringComparison.Ordinal));
        // Two leading characters of the token may appear in the log, as the masked form above
        // shows; a third one must not.
        Assert.DoesNotContain(host.Log.Lines, l => l.Contains(TOKEN[..3], StringComparison.Ordinal));
    }
}
