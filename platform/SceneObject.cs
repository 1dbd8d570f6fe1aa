using System.Numerics;

namespace PaperFold.Platform;

/// <summary>
/// A named node of the scene graph with a local transform (position, rotation, scale)
/// relative to its parent, ordered children and components.
/// </summary>
public sealed class SceneObject
{
    private readonly List<SceneObject> children = new();
    private readonly List<Component> components = new();
    private Vec3 localPosition;
    private Rotation localRotation = Rotation.Identity;
    private Vec3 localScale = Vec3.One;
    private bool activeSelf = true;
    private string name;

    internal SceneObject(Scene scene, string name)
    {
        Scene = scene;
        this.name = name;
    }

    public Scene Scene { get; }

    public string Name
    {
        get => name;
        set
        {
            name = value;
            Scene.Touch();
        }
    }

    public SceneObject? Parent { get; private set; }

    public bool IsDestroyed { get; private set; }

    /// <summary>Objects marked so survive a scene reload (only meaningful on root objects).</summary>
    public bool SurvivesReload { get; private set; }

    public ListView<SceneObject> Children => new(children);

    public int ChildCount => children.Count;

    public SceneObject GetChild(int index) => children[index];

    public ListView<Component> Components => new(components);

    // ---- activity ----

    public bool ActiveSelf => activeSelf;

    public bool ActiveInHierarchy => activeSelf && (Parent == null || Parent.ActiveInHierarchy) && !IsDestroyed;

    public void SetActive(bool active)
    {
        if (activeSelf != active)
        {
            activeSelf = active;
            Scene.Touch();
        }
    }

    // ---- transform ----

    public Vec3 LocalPosition
    {
        get => localPosition;
        set => localPosition = value;
    }

    public Rotation LocalRotation
    {
        get => localRotation;
        set => localRotation = value;
    }

    public Vec3 LocalScale
    {
        get => localScale;
        set => localScale = value;
    }

    /// <summary>Local rotation as Euler angles in degrees (see <see cref="Rotation.Euler(float, float, float)"/>).</summary>
    public Vec3 LocalEulerAngles
    {
        get => localRotation.EulerAngles;
        set => localRotation = Rotation.Euler(value);
    }

    /// <summary>Local-to-parent matrix (scale, then rotation, then translation) in row-vector form (v * M).</summary>
    public Matrix4x4 LocalMatrix =>
        Matrix4x4.CreateScale(localScale)
        * Matrix4x4.CreateFromQuaternion(localRotation.Q)
        * Matrix4x4.CreateTranslation(localPosition);

    /// <summary>Local-to-world matrix in System.Numerics row-vector form (v * M).</summary>
    public Matrix4x4 LocalToWorld => Parent == null ? LocalMatrix : LocalMatrix * Parent.LocalToWorld;

    public Matrix4x4 WorldToLocal
    {
        get
        {
            Matrix4x4.Invert(LocalToWorld, out var inv);
            return inv;
        }
    }

    public Vec3 Position
    {
        get => Parent == null ? localPosition : Parent.TransformPoint(localPosition);
        set => localPosition = Parent == null ? value : Parent.InverseTransformPoint(value);
    }

    public Rotation Rotation
    {
        get => Parent == null ? localRotation : Parent.Rotation * localRotation;
        set => localRotation = Parent == null ? value : Parent.Rotation.Inverse * value;
    }

    /// <summary>Approximate world scale: the product of the scales up the hierarchy.</summary>
    public Vec3 LossyScale => Parent == null ? localScale : Parent.LossyScale * localScale;

    public Vec3 Up => Rotation.Up;

    public Vec3 Forward => Rotation.Forward;

    public Vec3 Right => Rotation.Right;

    public Vec3 TransformPoint(Vec3 local) => Vector3.Transform(local, LocalToWorld);

    public Vec3 InverseTransformPoint(Vec3 world) => Vector3.Transform(world, WorldToLocal);

    // ---- hierarchy ----

    /// <summary>Re-parents this object. The local transform is kept unless <paramref name="keepWorld"/> is set.</summary>
    public void SetParent(SceneObject? parent, bool keepWorld = false)
    {
        if (parent == this || (parent != null && parent.IsDescendantOf(this)))
        {
            throw new InvalidOperationException($"Cannot parent \"{Name}\" under itself");
        }
        Vec3 worldPos = Position;
        Rotation worldRot = Rotation;
        Vec3 worldScale = LossyScale;
        Detach();
        Parent = parent;
        Scene.Touch();
        if (parent == null)
        {
            Scene.AddRoot(this);
        }
        else
        {
            parent.children.Add(this);
        }
        if (keepWorld)
        {
            Position = worldPos;
            Rotation = worldRot;
            var ps = parent?.LossyScale ?? Vec3.One;
            LocalScale = new Vec3(Safe(worldScale.X, ps.X), Safe(worldScale.Y, ps.Y), Safe(worldScale.Z, ps.Z));
        }
    }

    private static float Safe(float a, float b) => b == 0f ? a : a / b;

    private void Detach()
    {
        if (Parent != null)
        {
            Parent.children.Remove(this);
        }
        else
        {
            Scene.RemoveRoot(this);
        }
    }

    public bool IsDescendantOf(SceneObject other)
    {
        for (var p = Parent; p != null; p = p.Parent)
        {
            if (p == other)
            {
                return true;
            }
        }
        return false;
    }

    public int SiblingIndex => Parent == null ? Scene.RootIndex(this) : Parent.children.IndexOf(this);

    /// <summary>Moves this object to the end of its parent's children (drawn last in the UI).</summary>
    public void SetAsLastSibling()
    {
        if (Parent != null)
        {
            Parent.children.Remove(this);
            Parent.children.Add(this);
            Scene.Touch();
        }
    }

    /// <summary>Direct child with this exact name, active or not.</summary>
    public SceneObject? FindChild(string name)
    {
        foreach (var c in children)
        {
            if (c.Name == name)
            {
                return c;
            }
        }
        return null;
    }

    /// <summary>First descendant (depth first, sibling order) with this exact name, active or not.</summary>
    public SceneObject? FindDescendant(string name)
    {
        foreach (var c in children)
        {
            if (c.Name == name)
            {
                return c;
            }
            var d = c.FindDescendant(name);
            if (d != null)
            {
                return d;
            }
        }
        return null;
    }

    /// <summary>This object and all its descendants, depth first.</summary>
    public IEnumerable<SceneObject> SelfAndDescendants()
    {
        yield return this;
        foreach (var c in children.ToArray())
        {
            foreach (var d in c.SelfAndDescendants())
            {
                yield return d;
            }
        }
    }

    // ---- components ----

    public T AddComponent<T>() where T : Component, new()
    {
        var c = new T();
        AddComponent(c);
        return c;
    }

    public T AddComponent<T>(T component) where T : Component
    {
        component.Attach(this);
        components.Add(component);
        Scene.OnComponentAdded(component);
        return component;
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in components)
        {
            if (c is T t)
            {
                return t;
            }
        }
        return null;
    }

    /// <summary>The component of this kind, or an exception naming the object (content faults are loud).</summary>
    public T Require<T>() where T : class =>
        GetComponent<T>() ?? throw new InvalidOperationException($"Scene object \"{Name}\" has no {typeof(T).Name}");

    public T? GetComponentInChildren<T>() where T : class
    {
        foreach (var o in SelfAndDescendants())
        {
            var c = o.GetComponent<T>();
            if (c != null)
            {
                return c;
            }
        }
        return null;
    }

    public List<T> GetComponentsInChildren<T>() where T : class
    {
        var list = new List<T>();
        foreach (var o in SelfAndDescendants())
        {
            foreach (var c in o.components)
            {
                if (c is T t)
                {
                    list.Add(t);
                }
            }
        }
        return list;
    }

    // ---- lifetime ----

    /// <summary>Keeps this root object (and its subtree) through scene reloads.</summary>
    public void DontDestroyOnLoad()
    {
        if (Parent != null)
        {
            throw new InvalidOperationException($"Only root objects survive reloads (\"{Name}\" has a parent)");
        }
        SurvivesReload = true;
    }

    /// <summary>Destroys this object and its subtree now: its name is free in the same frame.</summary>
    public void Destroy()
    {
        if (IsDestroyed)
        {
            return;
        }
        Detach();
        MarkDestroyed();
        Scene.Touch();
    }

    private void MarkDestroyed()
    {
        foreach (var c in children)
        {
            c.MarkDestroyed();
        }
        IsDestroyed = true;
        foreach (var comp in components)
        {
            Scene.OnComponentRemoved(comp);
            comp.OnDestroy();
        }
    }

    public override string ToString() => $"SceneObject \"{Name}\"";
}
