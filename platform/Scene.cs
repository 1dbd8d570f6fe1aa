namespace PaperFold.Platform;

/// <summary>
/// The scene graph. <see cref="Find"/> returns the first object whose name matches exactly and
/// that is active in the hierarchy, searching depth first: roots in creation order, children in
/// sibling order. Inactive objects are only reached through <see cref="FindAny"/> or a parent's
/// <see cref="SceneObject.FindChild"/>.
/// </summary>
public sealed class Scene
{
    private readonly List<SceneObject> roots = new();
    private readonly List<Behaviour> behaviours = new();
    private readonly List<Animator> animators = new();
    private readonly List<ParticleEmitter> emitters = new();
    private readonly List<AudioSource> audioSources = new();
    private readonly List<Canvas> canvases = new();
    // Find answers by name, valid while nothing was created, destroyed, renamed, moved in the
    // hierarchy or switched on or off (each of those bumps the version).
    private readonly Dictionary<string, SceneObject?> found = new(StringComparer.Ordinal);
    private int version;
    private int foundVersion = -1;

    public ListView<SceneObject> Roots => new(roots);

    internal ListView<Behaviour> Behaviours => new(behaviours);

    internal ListView<Animator> Animators => new(animators);

    internal ListView<ParticleEmitter> Emitters => new(emitters);

    internal ListView<AudioSource> AudioSources => new(audioSources);

    /// <summary>Every canvas in the scene, active or not, in the order they were added.</summary>
    internal ListView<Canvas> Canvases => new(canvases);

    /// <summary>Grows whenever the hierarchy, a name or an object's activity changes.</summary>
    internal int Version => version;

    internal void Touch() => version++;

    /// <summary>Creates an empty object, as a root or under <paramref name="parent"/>.</summary>
    public SceneObject Create(string name, SceneObject? parent = null)
    {
        var obj = new SceneObject(this, name);
        if (parent == null)
        {
            roots.Add(obj);
            Touch();
        }
        else
        {
            obj.SetParent(parent);
        }
        return obj;
    }

    /// <summary>Builds a fresh instance of a template under <paramref name="parent"/>, keeping its local transform.</summary>
    public SceneObject Instantiate(Prefab prefab, SceneObject? parent = null)
    {
        var obj = prefab.Build(this);
        if (parent != null)
        {
            obj.SetParent(parent);
        }
        return obj;
    }

    /// <summary>First active object named exactly <paramref name="name"/>, or null.</summary>
    public SceneObject? Find(string name)
    {
        if (foundVersion != version)
        {
            found.Clear();
            foundVersion = version;
        }
        else if (found.TryGetValue(name, out var known))
        {
            return known;
        }
        SceneObject? hit = null;
        foreach (var r in roots)
        {
            hit = FindActive(r, name);
            if (hit != null)
            {
                break;
            }
        }
        found[name] = hit;
        return hit;
    }

    /// <summary>Like <see cref="Find"/>, but throws naming the object when it is missing.</summary>
    public SceneObject Require(string name) =>
        Find(name) ?? throw new InvalidOperationException($"No active scene object named \"{name}\"");

    private static SceneObject? FindActive(SceneObject o, string name)
    {
        if (!o.ActiveSelf)
        {
            return null;
        }
        if (o.Name == name)
        {
            return o;
        }
        foreach (var c in o.Children)
        {
            var hit = FindActive(c, name);
            if (hit != null)
            {
                return hit;
            }
        }
        return null;
    }

    /// <summary>First object with this name, active or not.</summary>
    public SceneObject? FindAny(string name)
    {
        foreach (var r in roots)
        {
            if (r.Name == name)
            {
                return r;
            }
            var d = r.FindDescendant(name);
            if (d != null)
            {
                return d;
            }
        }
        return null;
    }

    /// <summary>Every active component of a kind, in scene order.</summary>
    public List<T> FindAll<T>() where T : class
    {
        var list = new List<T>();
        CollectAll(list);
        return list;
    }

    /// <summary>Adds every active component of a kind to <paramref name="list"/>, in scene order.</summary>
    public void CollectAll<T>(List<T> list) where T : class
    {
        foreach (var r in roots)
        {
            if (r.ActiveSelf)
            {
                Collect(r, list);
            }
        }
    }

    private static void Collect<T>(SceneObject o, List<T> list) where T : class
    {
        foreach (var c in o.Components)
        {
            if (c is T t)
            {
                list.Add(t);
            }
        }
        foreach (var ch in o.Children)
        {
            if (ch.ActiveSelf)
            {
                Collect(ch, list);
            }
        }
    }

    /// <summary>Destroys every object that is not marked to survive a reload.</summary>
    internal void Clear()
    {
        foreach (var r in roots.ToArray())
        {
            if (!r.SurvivesReload)
            {
                r.Destroy();
            }
        }
    }

    internal void AddRoot(SceneObject o)
    {
        roots.Add(o);
        Touch();
    }

    internal void RemoveRoot(SceneObject o)
    {
        roots.Remove(o);
        Touch();
    }

    internal int RootIndex(SceneObject o) => roots.IndexOf(o);

    internal void OnComponentAdded(Component c)
    {
        switch (c)
        {
            case Behaviour b: behaviours.Add(b); break;
            case Animator a: animators.Add(a); break;
            case ParticleEmitter e: emitters.Add(e); break;
            case AudioSource s: audioSources.Add(s); break;
            case Canvas canvas: canvases.Add(canvas); break;
        }
    }

    internal void OnComponentRemoved(Component c)
    {
        switch (c)
        {
            case Behaviour b: behaviours.Remove(b); break;
            case Animator a: animators.Remove(a); break;
            case ParticleEmitter e: emitters.Remove(e); break;
            case AudioSource s: audioSources.Remove(s); break;
            case Canvas canvas: canvases.Remove(canvas); break;
        }
    }
}
