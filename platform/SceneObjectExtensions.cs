/*
 * Gathers a scene object's own components that match a type, without searching its descendants.
 */
namespace PaperFold.Platform;

/// <summary>Small lookups used by the engine itself.</summary>
internal static class SceneObjectExtensions
{
    public static List<T> GetComponentsInSelf<T>(this SceneObject o) where T : class
    {
        var list = new List<T>();
        foreach (var c in o.Components)
        {
            // T may be a base class or interface; with no match the result is empty, not null.
            if (c is T t)
            {
                list.Add(t);
            }
        }
        return list;
    }
}
