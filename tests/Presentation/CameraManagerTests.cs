/*
 * Checks that the camera rig frames the paper alike on screens of different shape and turns pixels
 * into world units. Each test calls Rig, which builds a headless host holding just the cameras,
 * then sets up a CameraManager against it; the test reads the cameras or converts points, and
 * disposes the host when it ends. Expected sizes rest on a design half-height of 12 units at 9:16,
 * which gives a half-width of 6.75.
 */
using PaperFold.Game;
using PaperFold.Game.Content.Stage;
using PaperFold.Platform;
using PaperFold.Tests.Platform;
using Xunit;

namespace PaperFold.Tests.Presentation;

public class CameraManagerTests
{
    /// <summary>
    /// The host comes first because the manager is handed no scene and finds its cameras in the
    /// running one. The caller must dispose the returned host.
    /// </summary>
    private static (HeadlessHost Host, CameraManager Cm) Rig(int width, int height)
    {
        var host = new HeadlessHost(new EmptyGame(scene => StageScene.BuildCameraRig(scene)), width: width, height: height);
        var cm = new CameraManager();
        cm.InitializeSceneObjects();
        cm.ChangeAspectRatio();
        return (host, cm);
    }

    [Theory]
    [InlineData(540, 960, 12f)] // 9:16, the designed shape
    [InlineData(540, 1170, 14.625f)] // 9:19.5: taller, so the view grows to keep the width
    [InlineData(720, 960, 12f)] // 3:4 tablet: wider screens keep the framing
    [InlineData(1080, 1920, 12f)]
    public void Every_camera_covers_the_same_half_height(int width, int height, float size)
    {
        var (host, cm) = Rig(width, height);
        using var _ = host;
        // The vertical angle that spans the same half-height at 30 units' distance: for 12 it is
        // 2·atan(12/30), about 43.6°.
        float fov = 2f * MathF.Atan2(size, 30f) * 180f / MathF.PI;
        foreach (var camera in host.Scene.Require(CameraManager.CAMERA_PARENT).GetComponentsInChildren<Camera>())
        {
            Assert.Equal(size, camera.OrthographicSize, 3);
            Assert.Equal(fov, camera.FieldOfView, 3);
        }
        // The visible half-width never drops below the designed 6.75 units.
        Assert.True(size * cm.main_camera.Aspect >= 6.75f - 1e-3f);
        Assert.False(cm.main_camera.Orthographic);
        Assert.True(cm.UI_camera.Orthographic);
    }

    [Fact]
    public void Field_of_view_at_thirty_units_is_about_43_6_degrees()
    {
        var (host, cm) = Rig(540, 960);
        using var _ = host;
        Assert.Equal(-30f, cm.main_camera.Owner.Position.Z);
        Assert.Equal(43.6028f, cm.main_camera.FieldOfView, 3);
    }

    [Theory]
    [InlineData(540, 960, 270, 480, 0, 0)]
    [InlineData(540, 960, 270, 960, 0, 12)]
    [InlineData(540, 960, 0, 0, -6.75, -12)]
    [InlineData(540, 1170, 540, 585, 6.75, 0)]
    [InlineData(540, 1170, 270, 0, 0, -14.625)]
    public void Screen_points_become_world_units(int width, int height, float px, float py, float wx, float wy)
    {
        var (host, cm) = Rig(width, height);
        using var _ = host;
        // Pixels count from the bottom-left corner and world units from the centre: on 540 × 1170,
        // pixel (540, 585) is the right edge at mid-height, so (6.75, 0).
        var w = cm.ScreenToWorldPoint(new Vec2(px, py));
        Assert.Equal(wx, w.X, 3);
        Assert.Equal(wy, w.Y, 3);
    }

    [Fact]
    public void Background_is_the_level_colour()
    {
        var (host, cm) = Rig(540, 960);
        using var _ = host;
        cm.SetColor(new Rgba8(255, 128, 0, 255));
        Assert.Equal(new ColorF(1f, 128f / 255f, 0f, 1f), cm.main_camera.BackgroundColor);
    }
}
