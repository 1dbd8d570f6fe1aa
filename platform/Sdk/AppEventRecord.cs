namespace PaperFold.Platform.Sdk;

/// <summary>One record the app-events layer sent: an activation, or a named event with its parameters in order.</summary>
public sealed record AppEventRecord(string Type, string? Name, IReadOnlyList<KeyValuePair<string, object>> Parameters)
{
    public const string ACTIVATION = "activation";
    public const string EVENT = "event";

    public bool IsActivation => Type == ACTIVATION;

    /// <summary>The integer parameter <paramref name="key"/>, or null when absent or not an integer.</summary>
    public int? IntParameter(string key)
    {
        foreach (var (k, v) in Parameters)
        {
            if (k == key && v is int i)
            {
                return i;
            }
        }
        return null;
    }
}
