namespace PaperFold.Platform;

/// <summary>The mesh holder of a scene object.</summary>
public sealed class MeshFilter : Component
{
    public Mesh? Mesh { get; set; }
}
