using PaperFold.Desktop;
using PaperFold.Desktop.Demo;
using PaperFold.Game;
using PaperFold.Platform;
using PaperFold.Platform.Raylib;

var options = DesktopCommandLine.Parse(args, Console.Out, Console.Error, out int exitCode);
if (options == null)
{
    return exitCode;
}
if (OperatingSystem.IsLinux() && !WindowGuard.IsChild)
{
    // Arguments are checked here first, so usage errors and help never start a second process.
    return WindowGuard.Run(args);
}

IGameDefinition game = options.Demo
    ? new DemoGame()
    : new PaperFoldGame(GameOptions.Default with { StartLevel = options.Level, PrefetchTextures = true });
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
