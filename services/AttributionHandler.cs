/*
 * Starts attribution only when AttributionSettings returns a token; otherwise it warns and leaves
 * the SDK untouched. Activate reads the token on each call and hands it to InitAttribution, which
 * builds the configuration, creates the SDK's scene object and starts it.
 */
using PaperFold.Platform;
using PaperFold.Platform.Sdk;

namespace PaperFold.Game;

/// <summary>Starts the attribution SDK with the app's token, a build setting read from configuration.</summary>
public sealed class AttributionHandler
{
    public const string NOT_CONFIGURED_LINE = "Attribution: no app token configured (" + AttributionSettings.TOKEN_VARIABLE + " or attribution.json); attribution is off";

    /// <summary>
    /// Static, so the warning stays silenced even for a new handler instance.
    /// </summary>
    private static bool said_not_configured;

    public void Activate()
    {
        string? token = AttributionSettings.ReadToken(out string? problem);
        if (token == null)
        {
            // Start-up repeats on every scene reload; saying it once is enough.
            if (!said_not_configured)
            {
                said_not_configured = true;
                // A null problem means that nothing was configured, hence the general line; an
                // unusable setting brings its own text.
                Engine.Warn(problem ?? NOT_CONFIGURED_LINE);
            }
            return;
        }
        InitAttribution(token);
    }

    public void InitAttribution(string appToken)
    {
        var config = new AttributionConfig(appToken, AttributionEnvironment.Production, allowSuppressLogLevel: true)
        {
            LogLevel = AttributionLogLevel.Info,
            SendInBackground = true,
        };
        Engine.Scene.Create(AttributionSdk.NAME).AddComponent<AttributionSdk>();
        AttributionSdk.Start(config);
    }

    internal static void ResetForTests() => said_not_configured = false;
}
