namespace PaperFold.Platform;

/// <summary>
/// Textures and meshes the game is about to show. A backend with a GPU takes them from here a slice
/// per frame, ahead of need, instead of uploading each whole in the frame that first draws it (the
/// level-change frame would otherwise carry every new table set's, pattern's and print's upload).
/// Without a GPU nothing drains the list: it keeps only the newest entries.
/// </summary>
public sealed class GpuWarmup
{
    private const int MAX_QUEUED = 256;

    private readonly List<object> queued = new();
    private readonly HashSet<object> known = new(ReferenceEqualityComparer.Instance);

    /// <summary>How many textures and meshes wait.</summary>
    public int Count => queued.Count;

    public void Add(Texture2D texture) => Enqueue(texture);

    public void Add(Mesh mesh) => Enqueue(mesh);

    /// <summary>Every mesh and material texture under <paramref name="root"/>, active or not.</summary>
    public void AddTree(SceneObject root)
    {
        foreach (var c in root.Components)
        {
            if (c is MeshFilter { Mesh: Mesh mesh })
            {
                Add(mesh);
            }
            else if (c is MeshRenderer renderer)
            {
                foreach (var material in renderer.SharedMaterials)
                {
                    AddTextures(material);
                }
            }
        }
        foreach (var child in root.Children)
        {
            AddTree(child);
        }
    }

    /// <summary>The material's main texture and every texture in its extra slots.</summary>
    public void AddTextures(Material material)
    {
        if (material.MainTexture != null)
        {
            Add(material.MainTexture);
        }
        foreach (var (_, texture) in material.Textures)
        {
            if (texture != null)
            {
                Add(texture);
            }
        }
    }

    private void Enqueue(object item)
    {
        if (!known.Add(item))
        {
            return;
        }
        queued.Add(item);
        if (queued.Count > MAX_QUEUED)
        {
            known.Remove(queued[0]);
            queued.RemoveAt(0);
        }
    }

    /// <summary>The entry at <paramref name="index"/> in the order they were added.</summary>
    internal object this[int index] => queued[index];

    /// <summary>Takes the entry at <paramref name="index"/> off the list (it is on the GPU, or gone).</summary>
    internal void RemoveAt(int index)
    {
        known.Remove(queued[index]);
        queued.RemoveAt(index);
    }
}
