/*
 * Reports activations and level events under the names defined in ExternalManager. Activate either
 * activates at once or starts initialisation and leaves activation to the callback; the Track
 * methods send their event without checking initialisation.
 */
using PaperFold.Platform.Sdk;

namespace PaperFold.Game;

/// <summary>Sends activations and level events to the app-events SDK.</summary>
public sealed class AppEventsHandler
{
    /// <summary>
    /// Filled on first use and then reused, so repeated Init calls pass the same delegate.
    /// </summary>
    private static Action? on_init_complete;

    // One callback for every initialisation; it does not look at whether the SDK came up.
    private static Action OnInitComplete => on_init_complete ??= AppEventsSdk.ActivateApp;

    public void Activate()
    {
        if (AppEventsSdk.IsInitialized)
        {
            AppEventsSdk.ActivateApp();
        }
        else
        {
            AppEventsSdk.Init(OnInitComplete);
        }
    }

    public void TrackLevelFinish(int level_index) =>
        AppEventsSdk.LogAppEvent(ExternalManager.LEVEL_FINISH_LOG_EVENT, [Param(ExternalManager.LEVEL_PARAMETER, level_index)]);

    public void TrackLevelStart(int level_index) =>
        AppEventsSdk.LogAppEvent(ExternalManager.LEVE_START_LOG_EVENT, [Param(ExternalManager.LEVEL_PARAMETER, level_index)]);

    /// <summary>
    /// Level 3 with score 120 is sent as Score = 120, then Level = 3.
    /// </summary>
    public void TrackInitialScore(int level, int score) =>
        AppEventsSdk.LogAppEvent(ExternalManager.LEVEL_INITIAL_SCORE_EVENT,
            [Param(ExternalManager.SCORE_PARAMETER, score), Param(ExternalManager.LEVEL_PARAMETER, level)]);

    private static KeyValuePair<string, object> Param(string name, int value) => new(name, value);
}
