namespace PaperFold.Game;

/// <summary>The place reserved for scene data; it holds none yet.</summary>
public sealed class SceneDataManager
{
    private static SceneDataManager? Instance;

    private SceneDataManager()
    {
    }

    public static SceneDataManager instance => Instance ??= new SceneDataManager();

    internal static void ResetForTests() => Instance = null;

    public void SetSceneGameAllData()
    {
    }
}
