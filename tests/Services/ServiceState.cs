using PaperFold.Game;
using PaperFold.Platform.Sdk;

namespace PaperFold.Tests.Services;

/// <summary>Puts every process-wide service and SDK layer back to a fresh process.</summary>
internal static class ServiceState
{
    /// <param name="eventLogPath">Where the app-events layer writes; null for the isolated default.</param>
    public static void Reset(string? eventLogPath = null)
    {
        PlayerDataManager.ResetForTests();
        SceneDataManager.ResetForTests();
        AudioManager.ResetForTests();
        ExternalManager.ResetForTests();
        AppEventsSdk.ResetForTests(eventLogPath);
        AttributionSdk.ResetForTests();
    }
}
