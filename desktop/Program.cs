using PaperFold.Desktop;
using PaperFold.Desktop.Demo;
using PaperFold.Game;
using PaperFold.Platform;
using PaperFold.Platform.Raylib;

bool launcher = OperatingSystem.IsLinux() && !WindowGuard.IsChild;
if (launcher && !DesktopCommandLine.MayAskForInformation(args))
{
    JitProfile.Start("launcher");
    // The game process starts first thing: the launch waits for it anyway, and it answers usage
    // errors itself (its output and exit code are this process's). Help is answered here.
    return WindowGuard.Run(args);
}
if (!launcher)
{
    JitProfile.Start("game");
    WindowGuard.OpenChannel();
    // Asked while the arguments are parsed; a usage error is still answered without a display.
    Display.StartCheck();
}
var options = DesktopCommandLine.Parse(args, Console.Out, Console.Error, out int exitCode);
if (options == null)
{
    return exitCode;
}
if (launcher)
{
    // A word for help that was an option's value: the game runs after all.
    return WindowGuard.Run(args);
}

IGameDefinition game = options.Demo
    ? new DemoGame()
    : new PaperFoldGame(GameOptions.Default with { StartLevel = options.Level, PrefetchTextures = true, PrefetchSounds = true });
var autoplay = options.Autoplay ? new Autoplay() : null;

return DesktopHost.Run(game, new DesktopHostOptions
{
    Frames = options.Frames,
    SkipDraw = options.SkipDraw,
    ScreenshotPath = options.ScreenshotPath,
    FontPath = options.FontPath,
    FixedStep = options.FixedStep,
    Stats = options.Stats,
    Size = options.Size,
    InputFilter = autoplay == null ? null : autoplay.Filter,
    BeforeWindow = WindowGuard.BeforeWindow,
    WindowOpened = WindowGuard.ReportWindowUp,
});
