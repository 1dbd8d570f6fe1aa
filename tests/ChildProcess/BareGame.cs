using PaperFold.Platform;

namespace PaperFold.ChildProcess;

/// <summary>A game with no resources and an empty scene.</summary>
internal sealed class BareGame : IGameDefinition
{
    public void RegisterResources(Resources resources)
    {
    }

    public void BuildScene(int index, Scene scene)
    {
    }
}
