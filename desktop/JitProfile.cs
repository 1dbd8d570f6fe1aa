using System.Runtime;
using PaperFold.Platform;

namespace PaperFold.Desktop;

/// <summary>
/// The runtime's multicore JIT: a run records which methods it compiled, and the next run compiles
/// them ahead on spare cores, while its main thread waits for the window or parses the command
/// line, instead of one by one on the way to the first frame. The record lives in the user's cache
/// folder; without it (the first run, or no writable cache) the game compiles as it goes.
/// </summary>
internal static class JitProfile
{
    /// <summary>Starts recording, and compiling ahead from the last record; <paramref name="name"/> keeps each process's record apart.</summary>
    public static void Start(string name)
    {
        try
        {
            Directory.CreateDirectory(UserPaths.CacheDir);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return;
        }
        ProfileOptimization.SetProfileRoot(UserPaths.CacheDir);
        ProfileOptimization.StartProfile(name + ".jitprofile");
    }
}
