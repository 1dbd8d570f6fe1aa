using PaperFold.Platform;

namespace PaperFold.Game.Content.Stage;

/// <summary>
/// The desk's meshes, built once per process and shared by every table set that shows them: the
/// geometry never changes (colours and placement live in the materials and the objects), so a level
/// change neither builds them again nor sends new copies to the GPU. Nothing may change a mesh
/// taken from here.
/// </summary>
internal static class StageMeshes
{
    private static readonly Dictionary<string, Mesh> built = new(StringComparer.Ordinal);

    /// <summary>The mesh called <paramref name="name"/>, built by <paramref name="build"/> on first use.</summary>
    public static Mesh Get(string name, Func<Mesh> build)
    {
        lock (built)
        {
            if (built.TryGetValue(name, out var mesh))
            {
                return mesh;
            }
        }
        var made = build();
        lock (built)
        {
            // Another thread may have built it meanwhile: every user gets the same one.
            return built.TryAdd(name, made) ? made : built[name];
        }
    }
}
