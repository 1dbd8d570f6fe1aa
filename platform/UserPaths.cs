namespace PaperFold.Platform;

/// <summary>Where the game keeps its files, following the XDG base-directory convention.</summary>
public static class UserPaths
{
    public const string APP_FOLDER = "paperfold";

    /// <summary>$XDG_CONFIG_HOME/paperfold, default ~/.config/paperfold (preferences).</summary>
    public static string ConfigDir => Combine("XDG_CONFIG_HOME", ".config");

    /// <summary>$XDG_DATA_HOME/paperfold, default ~/.local/share/paperfold (logs, event log).</summary>
    public static string DataDir => Combine("XDG_DATA_HOME", Path.Combine(".local", "share"));

    /// <summary>$XDG_CACHE_HOME/paperfold, default ~/.cache/paperfold (what can be lost: the start-up's compile profile).</summary>
    public static string CacheDir => Combine("XDG_CACHE_HOME", ".cache");

    /// <summary>
    /// The user's home; with none usable (unset or relative HOME) a per-user folder under the temp
    /// directory, so that files never land in whatever the working directory happens to be.
    /// </summary>
    private static string Home
    {
        get
        {
            var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
            return !string.IsNullOrWhiteSpace(home) && Path.IsPathRooted(home)
                ? home
                : Path.Combine(Path.GetTempPath(), "paperfold-" + Environment.UserName);
        }
    }

    private static string Combine(string variable, string fallback)
    {
        var root = Environment.GetEnvironmentVariable(variable);
        if (string.IsNullOrWhiteSpace(root) || !Path.IsPathRooted(root))
        {
            root = Path.Combine(Home, fallback);
        }
        return Path.Combine(root, APP_FOLDER);
    }
}
