using PaperFold.Platform;

namespace PaperFold.Game;

/// <summary>
/// Frames the play area the same way on every screen shape, converts screen positions to world
/// units for the input tracker and paints the background in the level's colour.
/// </summary>
public sealed class CameraManager
{
    public Camera main_camera = null!;
    public Camera UI_camera = null!;
    public const float SIZE_ORIGINAL = 12.0f;
    public const float ASPECTRATIO_ORIGINAL = 0.5625f;
    public const string CAMERA_PARENT = "Camera_parent";
    public const string UI_CAMERA = "UICamera";

    private const float RAD_TO_DEG = 57.29578f;

    public void InitializeSceneObjects()
    {
        main_camera = Camera.Main ?? throw new InvalidOperationException("The scene has no main camera");
        UI_camera = Engine.Scene.Require(UI_CAMERA).Require<Camera>();
    }

    /// <summary>
    /// Keeps the designed half-height of 12 units on screens as wide as 9:16 or wider; narrower
    /// screens get a taller view so that the full width stays visible.
    /// </summary>
    public void ChangeAspectRatio()
    {
        float size = SIZE_ORIGINAL;
        float aspect = main_camera.Aspect;
        if (aspect < ASPECTRATIO_ORIGINAL)
        {
            size = ASPECTRATIO_ORIGINAL / aspect * SIZE_ORIGINAL;
        }
        float angle = MathF.Atan2(size, MathF.Abs(main_camera.Owner.Position.Z));
        var rig = Engine.Scene.Require(CAMERA_PARENT);
        foreach (var camera in rig.GetComponentsInChildren<Camera>())
        {
            if (!camera.Owner.ActiveInHierarchy)
            {
                continue;
            }
            camera.OrthographicSize = size;
            camera.FieldOfView = angle * RAD_TO_DEG * 2f;
        }
    }

    /// <summary>Screen pixels (origin bottom-left) to world units, through the UI camera.</summary>
    public Vec2 ScreenToWorldPoint(Vec2 pos)
    {
        var world = UI_camera.ScreenToWorldPoint(new Vec3(pos.X, pos.Y, 0f));
        return new Vec2(world.X, world.Y);
    }

    public void SetColor(Rgba8 color) => main_camera.BackgroundColor = color.ToColorF();
}
