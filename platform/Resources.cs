namespace PaperFold.Platform;

/// <summary>
/// Loadable resources by path: object templates (<see cref="Prefab"/>), textures, sprites and audio
/// clips. Content registers a factory per path; the first load builds the resource and later loads
/// return the same one.
/// </summary>
public sealed class Resources
{
    private readonly Dictionary<string, Func<object>> factories = new();
    private readonly Dictionary<string, object> loaded = new();

    public void Register<T>(string path, Func<T> factory) where T : class
    {
        factories[path] = factory;
        loaded.Remove(path);
    }

    public bool Exists(string path) => factories.ContainsKey(path);

    /// <summary>Whether the resource was made already.</summary>
    internal bool IsLoaded(string path) => loaded.ContainsKey(path);

    public IEnumerable<string> Paths => factories.Keys;

    public T Load<T>(string path) where T : class
    {
        if (!loaded.TryGetValue(path, out var obj))
        {
            if (!factories.TryGetValue(path, out var f))
            {
                throw new ResourceNotFoundException(path, typeof(T));
            }
            obj = f();
            loaded[path] = obj;
        }
        return obj as T ?? throw new ResourceNotFoundException(path, typeof(T));
    }
}
