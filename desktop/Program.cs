using PaperFold.Desktop;
using PaperFold.Desktop.Demo;
using PaperFold.Game;
using PaperFold.Platform;
using PaperFold.Platform.Raylib;

bool launcher = OperatingSystem.IsLinux() && !WindowGuard.IsChild;
if (launcher)
{
    if (!DesktopCommandLine.MayAskForInformation(args))
    {
        // The game process starts first thing: the launch waits for it anyway, and it answers usage
        // errors itself (its output and exit code are this process's). Help is answered here. The
        // record of what this process compiles starts once the game process is on its way.
        return WindowGuard.Run(args, () => JitProfile.Start("launcher"));
    }
    // A word for help that was an option's value: the game runs after all.
    return DesktopCommandLine.Parse(args, Console.Out, Console.Error, out int exitCode) == null ? exitCode : WindowGuard.Run(args);
}

WindowGuard.OpenChannel();
// Asked while the arguments are parsed; a usage error is still answered without a display.
Display.StartCheck();
var window = new DesktopHostOptions
{
    BeforeWindow = WindowGuard.BeforeWindow,
    WindowOpened = WindowGuard.ReportWindowUp,
};
// The command line is read on a worker while the window opens.
var launching = OwnThread.Run(() => Launch(args, window), "Command line");
return DesktopHost.Run(launching, window, DesktopCommandLine.MayAskForSize(args));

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
