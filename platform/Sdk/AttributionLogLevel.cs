namespace PaperFold.Platform.Sdk;

/// <summary>How much the attribution SDK writes to the debug log, most to least.</summary>
public enum AttributionLogLevel
{
    Verbose,
    Debug,
    Info,
    Warn,
    Error,
    Suppress,
}
