namespace PaperFold.Platform;

/// <summary>Where the game keeps its files, following the XDG base-directory convention.</summary>
public static class UserPaths
{
    public const string APP_FOLDER = "paperfold";

    /// <summary>$XDG_CONFIG_HOME/paperfold, default ~/.config/paperfold (preferences).</summary>
    public static string ConfigDir => Combine("XDG_CONFIG_HOME", ".config");

    /// <summary>$XDG_DATA_HOME/paperfold, default ~/.local/share/paperfold (logs, event log).</summary>
    public static string DataDir => Combine("XDG_DATA_HOME", Path.Combine(".local", "share"));

    private static string Combine(string variable, string fallback)
    {
        var root = Environment.GetEnvironmentVariable(variable);
        if (string.IsNullOrWhiteSpace(root) || !Path.IsPathRooted(root))
        {
            root = Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), fallback);
        }
        return Path.Combine(root, APP_FOLDER);
    }
}
