namespace PaperFold.Game;

public abstract partial class GameLevel
{
}
