namespace PaperFold.Platform;

/// <summary>Thrown for a resource path that nothing registered: content faults are loud.</summary>
public sealed class ResourceNotFoundException : Exception
{
    public ResourceNotFoundException(string path, Type kind)
        : base($"No {kind.Name} resource at \"{path}\"")
    {
        Path = path;
    }

    public string Path { get; }
}
