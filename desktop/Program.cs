using PaperFold.Desktop;
using PaperFold.Desktop.Demo;
using PaperFold.Game;
using PaperFold.Platform;
using PaperFold.Platform.Raylib;

// Asked while the arguments are parsed; a usage error is still answered without a display.
Display.StartCheck();
var window = new DesktopHostOptions
{
    BeforeWindow = WindowGuard.BeforeWindow,
    WindowFailed = WindowGuard.TryAgain,
};
// The command line is read on a worker while the window opens.
var launching = OwnThread.Run(() => Launch(args, window), "Command line");
// Help is answered before any window; so is a size, which the window opens at.
return DesktopHost.Run(launching, window, DesktopCommandLine.MayAskForSize(args) || DesktopCommandLine.MayAskForInformation(args));

static DesktopLaunch Launch(string[] args, DesktopHostOptions window)
{
    // Here rather than on the main thread, which has the window to open.
    JitProfile.Start("game");
    var options = DesktopCommandLine.Parse(args, Console.Out, Console.Error, out int exitCode);
    if (options == null)
    {
        return DesktopLaunch.Exit(exitCode);
    }
    IGameDefinition game = options.Demo
        ? new DemoGame()
        : new PaperFoldGame(GameOptions.Default with { StartLevel = options.Level, PrefetchTextures = true, PrefetchSounds = true });
    var autoplay = options.Autoplay ? new Autoplay() : null;
    return new DesktopLaunch(game, window with
    {
        Frames = options.Frames,
        SkipDraw = options.SkipDraw,
        ScreenshotPath = options.ScreenshotPath,
        FontPath = options.FontPath,
        FixedStep = options.FixedStep,
        Stats = options.Stats,
        Size = options.Size,
        InputFilter = autoplay == null ? null : autoplay.Filter,
    });
}
