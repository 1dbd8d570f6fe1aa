using PaperFold.Platform;

namespace PaperFold.Game;

public sealed class ScissorsManager
{
    public const string SCISSORS_OBJ_NAME = "Scissors";

    public void InitializeSceneObjects() => throw new NotImplementedException();

    public void Reset() => throw new NotImplementedException();

    public void SetTargetRotation(Vec3 movement) => throw new NotImplementedException();

    public void SetRotation(Vec3 movement) => throw new NotImplementedException();

    public void Update() => throw new NotImplementedException();

    public bool IsDoneRotating() => throw new NotImplementedException();

    public Vec3 GetScissorsPosition() => throw new NotImplementedException();

    public SceneObject GetScissorsTransform() => throw new NotImplementedException();

    public Vec3 GetScissorsInitialScale() => throw new NotImplementedException();
}
