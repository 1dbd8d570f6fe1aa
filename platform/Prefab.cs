namespace PaperFold.Platform;

/// <summary>A loadable object template: a recipe that builds a fresh object tree each time it is instantiated.</summary>
public sealed class Prefab
{
    private readonly Func<Scene, SceneObject> build;

    public Prefab(string name, Func<Scene, SceneObject> build)
    {
        Name = name;
        this.build = build;
    }

    public string Name { get; }

    internal SceneObject Build(Scene scene) => build(scene);
}
