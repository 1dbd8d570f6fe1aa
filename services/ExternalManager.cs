namespace PaperFold.Game;

public sealed class ExternalManager
{
    public static ExternalManager instance => throw new NotImplementedException();

    public void OnApplicationStart() => throw new NotImplementedException();

    public void OnApplicationResume() => throw new NotImplementedException();

    public void OnLevelFinish(int level) => throw new NotImplementedException();
}
