using PaperFold.Platform;

namespace PaperFold.Game;

public sealed class CameraManager
{
    public void InitializeSceneObjects() => throw new NotImplementedException();

    public void ChangeAspectRatio() => throw new NotImplementedException();

    public void SetColor(Rgba8 color) => throw new NotImplementedException();
}
