using PaperFold.Platform;
using Xunit;

namespace PaperFold.Tests.Platform;

public class UiSystemTests
{
    [Fact]
    public void Clicks_fire_on_release_over_the_pressed_button_and_presses_on_ui_are_hit()
    {
        Button? button = null;
        SceneObject? buttonObj = null;
        var game = new EmptyGame(scene =>
        {
            var canvas = scene.Create("UI Canvas");
            canvas.AddComponent<Canvas>();
            canvas.AddComponent<RectTransform>();
            buttonObj = scene.Create("Next_btn", canvas);
            var rt = buttonObj.AddComponent<RectTransform>();
            rt.AnchoredPosition = new Vec2(0, -500);
            rt.SizeDelta = new Vec2(400, 160);
            buttonObj.AddComponent<Image>();
            button = buttonObj.AddComponent<Button>();
        });
        using var host = new HeadlessHost(game);
        int clicks = 0;
        button!.AddListener(() => clicks++);
        host.Frames();

        // 540x960 is half of 1080x1920: the button's centre sits 250 px below the middle.
        var at = host.ScreenPositionOf(buttonObj!);
        Assert.Equal(new Vec2(270, 230), at);
        Assert.True(Engine.Ui.IsPointerOverUI(at));
        Assert.False(Engine.Ui.IsPointerOverUI(new Vec2(270, 700)));

        host.Click(buttonObj!);
        Assert.Equal(1, clicks);

        // A click shorter than a frame still clicks, and is no hold.
        host.Tap(at);
        host.Frames();
        Assert.Equal(2, clicks);
        Assert.False(Engine.Input.PointerHeld);
        Assert.True(Engine.Input.PointerDown && Engine.Input.PointerUp);
        host.Frames();
        Assert.False(Engine.Input.PointerDown || Engine.Input.PointerUp);

        // Pressed on the button, released elsewhere: no click.
        host.Hold(at);
        host.Frames();
        host.MoveTo(new Vec2(10, 10));
        host.Frames();
        host.Release();
        host.Frames();
        Assert.Equal(2, clicks);

        // Pressed elsewhere, released on the button: no click either.
        host.Hold(new Vec2(10, 10));
        host.Frames();
        host.MoveTo(at);
        host.Frames();
        host.Release();
        host.Frames();
        Assert.Equal(2, clicks);
    }

    [Fact]
    public void Presses_hit_what_was_drawn_and_a_button_shown_between_frames_takes_them()
    {
        SceneObject? buttonObj = null;
        Button? button = null;
        var game = new EmptyGame(scene =>
        {
            var canvas = scene.Create("UI Canvas");
            canvas.AddComponent<Canvas>();
            canvas.AddComponent<RectTransform>();
            buttonObj = scene.Create("Next_btn", canvas);
            var rt = buttonObj.AddComponent<RectTransform>();
            rt.SizeDelta = new Vec2(400, 160);
            buttonObj.AddComponent<Image>();
            button = buttonObj.AddComponent<Button>();
            buttonObj.SetActive(false);
        });
        using var host = new HeadlessHost(game);
        int clicks = 0;
        button!.AddListener(() => clicks++);
        host.Frames();
        Assert.DoesNotContain(Engine.Ui.DrawOrder, rt => rt.Owner == buttonObj);

        // Shown outside a frame: the next frame lays out again before it tests the press.
        buttonObj!.SetActive(true);
        host.Tap(new Vec2(270, 480));
        host.Frames();
        Assert.Equal(1, clicks);

        // The screen changes size between frames: the button keeps the middle of the new screen.
        host.Context.Screen.Width = 1080;
        host.Context.Screen.Height = 1920;
        host.Tap(new Vec2(540, 960));
        host.Frames();
        Assert.Equal(2, clicks);
        Assert.Equal(new Vec2(540, 960), host.ScreenPositionOf(buttonObj));
    }
}
