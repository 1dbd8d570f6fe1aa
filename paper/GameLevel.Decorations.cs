namespace PaperFold.Game;

public abstract partial class GameLevel
{
    public void SetDecorations(int levelNumber) => throw new NotImplementedException();

    public void SwapDecor() => throw new NotImplementedException();
}
