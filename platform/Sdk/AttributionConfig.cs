namespace PaperFold.Platform.Sdk;

/// <summary>Start configuration of the attribution SDK.</summary>
public sealed class AttributionConfig
{
    public AttributionConfig(string appToken, AttributionEnvironment environment, bool allowSuppressLogLevel)
    {
        AppToken = appToken;
        Environment = environment;
        AllowSuppressLogLevel = allowSuppressLogLevel;
    }

    public string AppToken { get; }

    public AttributionEnvironment Environment { get; }

    /// <summary>Whether <see cref="AttributionLogLevel.Suppress"/> may silence the SDK completely.</summary>
    public bool AllowSuppressLogLevel { get; }

    public AttributionLogLevel LogLevel { get; set; } = AttributionLogLevel.Info;

    /// <summary>Keep sending while the app is in the background.</summary>
    public bool SendInBackground { get; set; }

    /// <summary>The token as it may appear in a log: its first two characters only.</summary>
    public string MaskedToken => Mask(AppToken);

    public static string Mask(string token) => (token.Length <= 2 ? "" : token[..2]) + "…";

    public override string ToString() =>
        $"token {MaskedToken}, {Environment}, log level {LogLevel}, send in background {SendInBackground}";
}
