/*
 * Finds the attribution token and checks its form before handing it out. The public ReadToken
 * passes the real variable and path to the internal overload, which picks one source, trims its
 * text and validates it. A null token with a null problem means that nothing was configured.
 */
using System.Text.Json;
using PaperFold.Platform;

namespace PaperFold.Game;

/// <summary>
/// The attribution app token, a build setting kept out of the code: the environment variable
/// <see cref="TOKEN_VARIABLE"/>, else the member <see cref="TOKEN_MEMBER"/> of
/// ~/.config/paperfold/attribution.json. Problems are described without the token itself.
/// </summary>
public static class AttributionSettings
{
    public const string TOKEN_VARIABLE = "PAPERFOLD_ATTRIBUTION_TOKEN";
    public const string SETTINGS_FILE = "attribution.json";
    public const string TOKEN_MEMBER = "app_token";
    public const int TOKEN_LENGTH = 12;

    public static string SettingsPath => Path.Combine(UserPaths.ConfigDir, SETTINGS_FILE);

    /// <summary>The configured token, or null with <paramref name="problem"/> set when one is given but unusable.</summary>
    public static string? ReadToken(out string? problem) =>
        ReadToken(Environment.GetEnvironmentVariable(TOKEN_VARIABLE), SettingsPath, out problem);

    internal static string? ReadToken(string? variable, string settingsPath, out string? problem)
    {
        problem = null;
        string? token;
        string source;
        // A non-blank variable wins outright: if it is malformed, the file is not tried. A blank
        // one counts as unset.
        if (!string.IsNullOrWhiteSpace(variable))
        {
            token = variable.Trim();
            source = TOKEN_VARIABLE;
        }
        else if (File.Exists(settingsPath))
        {
            source = settingsPath;
            try
            {
                using var doc = JsonDocument.Parse(File.ReadAllText(settingsPath));
                // The object check must come first, because TryGetProperty throws
                // InvalidOperationException on other kinds, which the catch below does not handle.
                // A blank string gets through here and fails the length check.
                token = doc.RootElement.ValueKind == JsonValueKind.Object
                    && doc.RootElement.TryGetProperty(TOKEN_MEMBER, out var member)
                    && member.ValueKind == JsonValueKind.String
                    ? member.GetString()!.Trim()
                    : null;
            }
            catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException)
            {
                // Names only the exception type, since its message could quote file content.
                problem = $"Attribution: {source} is unreadable ({e.GetType().Name}); attribution is off";
                return null;
            }
            if (token == null)
            {
                problem = $"Attribution: {source} has no text member \"{TOKEN_MEMBER}\"; attribution is off";
                return null;
            }
        }
        else
        {
            return null;
        }
        // Exactly 12 ASCII characters pass; 11 letters and a hyphen, or an accented letter, are
        // rejected.
        if (token.Length != TOKEN_LENGTH || !token.All(char.IsAsciiLetterOrDigit))
        {
            problem = $"Attribution: the app token from {source} is not {TOKEN_LENGTH} letters or digits; attribution is off";
            return null;
        }
        return token;
    }
}
