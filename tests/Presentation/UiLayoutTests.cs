/*
 * Checks, for several window shapes, that the HUD's elements stay inside the canvas and that the
 * level badge does not overlap what lies below it. Each test starts a HUD harness at the given
 * size, finds elements by name and compares their rectangles in canvas coordinates. Corners maps a
 * rectangle into that space, and Bounds reduces its result to an axis-aligned box.
 */
using System.Numerics;
using PaperFold.Platform;
using Xunit;

namespace PaperFold.Tests.Presentation;

public class UiLayoutTests
{
    public static TheoryData<int, int> Windows => new()
    {
        { 540, 960 },   // the 9:16 it is made for
        { 1080, 1920 },
        { 400, 1000 },  // taller than 9:16
        { 1280, 720 },  // landscape
        { 1000, 1000 },
    };

    [Theory]
    [MemberData(nameof(Windows))]
    public void Everything_the_player_sees_stays_inside_the_window(int width, int height)
    {
        using var hud = HudHarness.Start(width: width, height: height).FadedIn();
        hud.Gim.ShowNextButton();
        hud.Gim.UpdateShowHoldToCut(true);
        hud.OpenExitDialog(hasCloseButton: true);
        var canvas = hud.Find("UI Canvas").Require<RectTransform>().Size;
        var names = new[] { "Level_badge", "LevelText", "Next_btn", "Cut_text", "Swipe_text", "Popup_container", "Btn_container_0", "Btn_container_1", "Popup_close_btn" };

        // The arrow is tested at both ends of its travel, since SetArrowPos derives them from the
        // swipe direction. The diagonal covers a direction that is not parallel to a window edge.
        foreach (var dir in new[] { new Vec2(1, 0), new Vec2(0, 1), new Vec2(-1, 0), new Vec2(0, -1), new Vec2(0.7f, 0.7f) })
        {
            hud.Gim.SetArrowPos(dir);
            foreach (var target in new[] { hud.Gim.arrow_start_pos, hud.Gim.arrow_target_pos })
            {
                hud.Gim.arrow_img.AnchoredPosition = target;
                // No frame runs between moving the arrow and measuring it, so the layout is
                // rebuilt by hand here.
                Engine.Ui.ForceRebuildLayoutImmediate();
                foreach (var name in names.Append("ArrowImage"))
                {
                    foreach (var corner in Corners(hud.Find(name).Require<RectTransform>()))
                    {
                        // The canvas spans 0 to its size on both axes; the 0.01 margin absorbs
                        // float rounding for elements that touch an edge.
                        Assert.InRange(corner.X, -0.01f, canvas.X + 0.01f);
                        Assert.InRange(corner.Y, -0.01f, canvas.Y + 0.01f);
                    }
                }
            }
        }
    }

    [Theory]
    [MemberData(nameof(Windows))]
    public void The_level_badge_stays_clear_of_the_next_button_and_the_instruction_line(int width, int height)
    {
        using var hud = HudHarness.Start(width: width, height: height);
        var badge = Bounds(hud.Find("Level_badge").Require<RectTransform>());
        foreach (var name in new[] { "Next_btn", "Swipe_text", "ArrowParent" })
        {
            var other = Bounds(hud.Find(name).Require<RectTransform>());
            // Y grows upwards, so the badge's lowest edge must lie above the other element's
            // highest edge. Touching counts as overlap.
            Assert.True(badge.Min.Y > other.Max.Y, $"{name} reaches the badge");
        }
        var next = Bounds(hud.Find("Next_btn").Require<RectTransform>());
        Assert.True(next.Min.Y > 0f);
    }

    /// <summary>
    /// Returns the two opposite corners first and then the other two, not a walk around the
    /// outline. All four are transformed because a rotated rectangle's min and max alone would not
    /// give its extent.
    /// </summary>
    private static Vec2[] Corners(RectTransform rt)
    {
        var (min, max) = rt.LocalRect;
        var m = rt.CanvasMatrix;
        return [Vector2.Transform(min, m), Vector2.Transform(max, m), Vector2.Transform(new Vec2(min.X, max.Y), m), Vector2.Transform(new Vec2(max.X, min.Y), m)];
    }

    private static (Vec2 Min, Vec2 Max) Bounds(RectTransform rt)
    {
        var c = Corners(rt);
        return (Vector2.Min(Vector2.Min(c[0], c[1]), Vector2.Min(c[2], c[3])), Vector2.Max(Vector2.Max(c[0], c[1]), Vector2.Max(c[2], c[3])));
    }
}
