/*
 * Checks how the attribution token is chosen from an environment variable's value and a JSON
 * settings file. Each case writes the file only if it has settings text, calls ReadToken and
 * compares the token and whether a problem was reported. Dispose deletes the file, which also
 * works when none was written.
 */
using PaperFold.Game;
using Xunit;

namespace PaperFold.Tests.Services;

public sealed class AttributionSettingsTests : IDisposable
{
    private const string TOKEN = "Zq81pXw0mR4t";

    private readonly string file = Path.Combine(TestEnvironment.Root, "attribution-" + Guid.NewGuid().ToString("N") + ".json");

    public void Dispose() => File.Delete(file);

    /// <summary>
    /// A blank variable counts as unset, a valid one wins over the file, and surrounding white
    /// space is trimmed. Having no source at all is not a problem, but a malformed token, missing
    /// key, non-string value or broken JSON is.
    /// </summary>
    public static TheoryData<string?, string?, string?, bool> Cases => new()
    {
        // variable, settings file text (null: no file), token expected, a problem is reported
        { null, null, null, false },
        { "  ", null, null, false },
        { TOKEN, null, TOKEN, false },
        { " " + TOKEN + "\n", null, TOKEN, false },
        { null, "{\"app_token\":\"" + TOKEN + "\"}", TOKEN, false },
        { "Yy81pXw0mR4t", "{\"app_token\":\"" + TOKEN + "\"}", "Yy81pXw0mR4t", false },
        { "Zq81pXw0", null, null, true },
        { "Zq81pXw0mR4t!", null, null, true },
        { null, "{\"app_token\":\"Zq81pX-0mR4t\"}", null, true },
        { null, "{\"token\":\"" + TOKEN + "\"}", null, true },
        { null, "{\"app_token\":12}", null, true },
        { null, "{\"app_token\":\"" + TOKEN, null, true },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_token_comes_from_the_variable_else_the_settings_file_and_problems_never_show_it(
        string? variable, string? settings, string? expected, bool problemReported)
    {
        if (settings != null)
        {
            File.WriteAllText(file, settings);
        }

        string? token = AttributionSettings.ReadToken(variable, file, out string? problem);

        Assert.Equal(expected, token);
        Assert.Equal(problemReported, problem != null);
        if (problem != null)
        {
            // The malformed tokens in the cases share this prefix, so finding it would mean the
            // message quotes the token.
            Assert.DoesNotContain("Zq8", problem, StringComparison.Ordinal);
        }
    }
}
