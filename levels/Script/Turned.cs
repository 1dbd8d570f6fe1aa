using PaperFold.Platform;

namespace PaperFold.Game;

/// <summary>The scene object a fold step turns or an action sets: by name, or found through a named layer.</summary>
public readonly record struct Turned(string Name, TurnedKind Kind = TurnedKind.Named)
{
    public static Turned ParentOf(string layer) => new(layer, TurnedKind.ParentOf);

    public static Turned FirstChildOf(string name) => new(name, TurnedKind.FirstChildOf);

    public static implicit operator Turned(string name) => new(name);

    /// <summary>Finds the object in the scene now; the paper's objects are looked up each time they are needed.</summary>
    public SceneObject Resolve()
    {
        var named = Engine.Scene.Require(Name);
        return Kind switch
        {
            TurnedKind.ParentOf => named.Parent ?? throw new InvalidOperationException($"\"{Name}\" has no parent"),
            TurnedKind.FirstChildOf => named.GetChild(0),
            _ => named,
        };
    }

    public override string ToString() => Kind switch
    {
        TurnedKind.ParentOf => $"parent of \"{Name}\"",
        TurnedKind.FirstChildOf => $"first child of \"{Name}\"",
        _ => $"\"{Name}\"",
    };
}
