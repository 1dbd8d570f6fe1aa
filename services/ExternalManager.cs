using System.Diagnostics.CodeAnalysis;

namespace PaperFold.Game;

/// <summary>The facade through which the game talks to outside services: app events and attribution.</summary>
public sealed class ExternalManager
{
    private static ExternalManager? Instance;

    public readonly AppEventsHandler AEH = new();
    public readonly AttributionHandler ATH = new();

    public const string LEVEL_PARAMETER = "Level";
    public const string LEVE_START_LOG_EVENT = "Level Start";
    public const string LEVEL_FINISH_LOG_EVENT = "Level Finish";
    public const string LEVEL_INITIAL_SCORE_EVENT = "Level Initial Score";
    public const string SCORE_PARAMETER = "Score";

    private ExternalManager()
    {
    }

    [SuppressMessage("Style", "IDE1006:Naming Styles", Justification = "The game's own name")]
    public static ExternalManager instance => Instance ??= new ExternalManager();

    internal static void ResetForTests()
    {
        Instance = null;
        AttributionHandler.ResetForTests();
    }

    /// <summary>Start-up: activates the app-events SDK, then starts attribution.</summary>
    public void OnApplicationStart()
    {
        AEH.Activate();
        ATH.Activate();
    }

    public void OnApplicationResume() => AEH.Activate();

    /// <summary>Reports a level number finished for the first time (the caller keeps the flag).</summary>
    public void OnLevelFinish(int level_index) => AEH.TrackLevelFinish(level_index);

    public void OnLevelStart(int level_index)
    {
    }

    public void ShowBanner()
    {
    }

    public void ShowInterstitial()
    {
    }

    public void ShowRewardedVideo()
    {
    }

    public void TrackResult()
    {
    }
}
