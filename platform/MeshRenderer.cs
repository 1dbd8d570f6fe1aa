namespace PaperFold.Platform;

/// <summary>Draws the owner's mesh: material i draws sub-mesh i (the last sub-mesh when there are fewer).</summary>
public sealed class MeshRenderer : Component
{
    public Material[] SharedMaterials { get; set; } = Array.Empty<Material>();

    public Material? SharedMaterial
    {
        get => SharedMaterials.Length > 0 ? SharedMaterials[0] : null;
        set => SharedMaterials = value == null ? Array.Empty<Material>() : new[] { value };
    }

    /// <summary>Shown or hidden; a hidden renderer draws nothing but its object stays active.</summary>
    public bool Enabled { get; set; } = true;

    /// <summary>Whether this renderer's geometry casts shadows (when the light has them on).</summary>
    public bool CastShadows { get; set; } = true;
}
