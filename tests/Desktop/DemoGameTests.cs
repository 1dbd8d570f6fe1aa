/*
 * Plays the demo game headless, clicking its button to see the label change and then checking that
 * further painting marks only a small part of the mask texture for upload.
 */
using PaperFold.Desktop.Demo;
using PaperFold.Platform;
using Xunit;

namespace PaperFold.Tests.Desktop;

public class DemoGameTests
{
    [Fact]
    public void The_button_changes_the_label_and_the_mask_keeps_being_painted()
    {
        using var host = new HeadlessHost(new DemoGame());
        host.Frames();
        var status = Engine.Scene.Require("Status").Require<Label>();
        var mask = Engine.Scene.Require("Pattern").Require<MeshRenderer>().SharedMaterial!.GetTexture("_AlphaMap")!;
        Assert.Equal("Tap the button", status.Text);

        host.Click(Engine.Scene.Require("Fold Button"));
        Assert.Equal("Folded <b>once</b>", status.Text);
        host.Click(Engine.Scene.Require("Fold Button"));
        Assert.Equal("Folded <b>2</b> times", status.Text);

        // Each frame publishes only the few blocks the brush touched.
        mask.TakePendingUpload();
        // The pending upload was taken just before, so the rectangle read next covers only what is
        // painted from here on; without that, earlier painting would be counted too.
        host.Frames();
        var rect = mask.PendingUpload;
        Assert.False(rect.IsEmpty);
        Assert.True(rect.Width * rect.Height < mask.Width * mask.Height / 4, $"{rect} is most of the mask");
    }
}
