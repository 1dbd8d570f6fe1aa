namespace PaperFold.Platform;

/// <summary>A piece of behaviour or data attached to one scene object.</summary>
public abstract class Component
{
    private SceneObject? owner;

    /// <summary>The scene object this component is attached to.</summary>
    public SceneObject Owner => owner ?? throw new InvalidOperationException($"{GetType().Name} is not attached to a scene object");

    internal void Attach(SceneObject obj) => owner = obj;

    /// <summary>Called once when the owner is destroyed.</summary>
    protected internal virtual void OnDestroy()
    {
    }
}
