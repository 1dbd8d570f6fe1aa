/*
 * Hands out one lazily created object with no data of its own through a static property;
 * ResetForTests drops it so that the next read builds a new one.
 */
using System.Diagnostics.CodeAnalysis;

namespace PaperFold.Game;

/// <summary>The place reserved for scene data; it holds none yet.</summary>
public sealed class SceneDataManager
{
    private static SceneDataManager? Instance;

    private SceneDataManager()
    {
    }

    [SuppressMessage("Style", "IDE1006:Naming Styles", Justification = "The game's own name")]
    public static SceneDataManager instance => Instance ??= new SceneDataManager();

    internal static void ResetForTests() => Instance = null;

    public void SetSceneGameAllData()
    {
    }
}
