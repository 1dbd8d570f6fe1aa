/*
 * Implements IGameDefinition by passing its calls on to optional delegates, so a test can supply
 * scene and resources inline; a null delegate leaves that step empty.
 */
using PaperFold.Platform;

namespace PaperFold.Tests.Platform;

/// <summary>A game whose scene is built by the test itself.</summary>
internal sealed class EmptyGame : IGameDefinition
{
    private readonly Action<Scene>? build;
    private readonly Action<Resources>? register;

    public EmptyGame(Action<Scene>? build = null, Action<Resources>? register = null)
    {
        this.build = build;
        this.register = register;
    }

    public int Builds { get; private set; }

    public void RegisterResources(Resources resources) => register?.Invoke(resources);

    public void BuildScene(int index, Scene scene)
    {
        // Counted before the delegate runs, so a build that throws counts too.
        Builds++;
        build?.Invoke(scene);
    }
}
