namespace PaperFold.Game;

public sealed class InputManager
{
    public Vec2 swipeDirection;

    public InputManager(CameraManager cm)
    {
        _ = cm;
    }

    public void Update() => throw new NotImplementedException();

    public bool IsGameplayTouched() => throw new NotImplementedException();

    public Vec2 GetSwipeDirection() => swipeDirection;
}
