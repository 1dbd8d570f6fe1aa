namespace PaperFold.Platform.Sdk;

/// <summary>Where the attribution SDK reports: test traffic or the live app.</summary>
public enum AttributionEnvironment
{
    Sandbox,
    Production,
}
