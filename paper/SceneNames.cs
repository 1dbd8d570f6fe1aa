namespace PaperFold.Game;

/// <summary>
/// Scene object names and resource paths that the main loop, the paper engine, the levels and the
/// content all use; kept below them all so that none has to reach up to another for a name.
/// </summary>
public static class SceneNames
{
    public const string ENVIRONMENT = "Environment";
    public const string TABLE = "Table";
    public const string TABLE_PATH = "Environment/TableSet";
    public const string OBJECT_PARENT = "Object Parent";
    public const string HAND = "Hand";
}
