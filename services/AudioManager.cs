namespace PaperFold.Game;

public sealed class AudioManager
{
    public static AudioManager instance => throw new NotImplementedException();

    public void InitializeSound() => throw new NotImplementedException();

    public void InitializeSceneObjects() => throw new NotImplementedException();
}
