namespace PaperFold.Platform;

/// <summary>What a game gives the engine: its resources and the builder of each scene.</summary>
public interface IGameDefinition
{
    /// <summary>Registers every loadable resource by path; called once before the first scene.</summary>
    void RegisterResources(Resources resources);

    /// <summary>Fills an empty scene with the objects of scene <paramref name="index"/> (its behaviours start on the first frame).</summary>
    void BuildScene(int index, Scene scene);
}
