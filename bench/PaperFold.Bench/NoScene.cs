using PaperFold.Platform;

namespace PaperFold.Bench;

/// <summary>A game with nothing in it: the host only has to exist for the cutting engine.</summary>
internal sealed class NoScene : IGameDefinition
{
    public void RegisterResources(Resources resources)
    {
    }

    public void BuildScene(int index, Scene scene)
    {
    }
}
