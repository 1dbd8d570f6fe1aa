namespace PaperFold.Platform.Sdk;

/// <summary>
/// Local layer of the mobile attribution SDK: a component on a scene object named <see cref="NAME"/>
/// and a process-wide start. The first start is kept; later ones change nothing.
/// </summary>
public sealed class AttributionSdk : Component
{
    public const string NAME = "AttributionSdk";

    public static AttributionConfig? Config { get; private set; }

    public static bool IsStarted => Config != null;

    /// <summary>How many times a start was asked for, the first included.</summary>
    public static int StartRequests { get; private set; }

    public static void Start(AttributionConfig config)
    {
        StartRequests++;
        if (Config != null)
        {
            return;
        }
        Config = config;
        if (config.LogLevel <= AttributionLogLevel.Info)
        {
            Engine.Log($"{NAME}: started ({config})");
        }
    }

    internal static void ResetForTests()
    {
        Config = null;
        StartRequests = 0;
    }
}
