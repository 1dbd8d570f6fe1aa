using System.Runtime.CompilerServices;
using PaperFold.Game;

namespace PaperFold.Tests.Services;

/// <summary>
/// Keeps the test run away from the user's own folders and settings: the event log, settings files
/// and anything else under the XDG folders go to a fresh temporary directory.
/// </summary>
internal static class TestEnvironment
{
    public static string Root { get; } = Path.Combine(Path.GetTempPath(), "paperfold-tests-" + Environment.ProcessId);

    [ModuleInitializer]
    internal static void Isolate()
    {
        Directory.CreateDirectory(Root);
        Environment.SetEnvironmentVariable("XDG_DATA_HOME", Path.Combine(Root, "data"));
        Environment.SetEnvironmentVariable("XDG_CONFIG_HOME", Path.Combine(Root, "config"));
        Environment.SetEnvironmentVariable(AttributionSettings.TOKEN_VARIABLE, null);
        AppDomain.CurrentDomain.ProcessExit += (_, _) =>
        {
            try
            {
                Directory.Delete(Root, recursive: true);
            }
            catch (DirectoryNotFoundException)
            {
            }
        };
    }
}
