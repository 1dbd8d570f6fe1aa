namespace PaperFold.Game;

public sealed class PlayerDataManager
{
    public static PlayerDataManager instance => throw new NotImplementedException();

    public int LoadLevel() => throw new NotImplementedException();

    public void SaveLevel(int level) => throw new NotImplementedException();
}
