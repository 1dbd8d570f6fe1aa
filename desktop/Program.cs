using PaperFold.Desktop;
using PaperFold.Desktop.Demo;
using PaperFold.Platform;
using PaperFold.Platform.Raylib;

var options = DesktopCommandLine.Parse(args, Console.Out, Console.Error, out int exitCode);
if (options == null)
{
    return exitCode;
}

// The game's scene takes over here once it has an entry point; until then the demo shows.
IGameDefinition game = new DemoGame();

return DesktopHost.Run(game, new DesktopHostOptions
{
    Frames = options.Frames,
    ScreenshotPath = options.ScreenshotPath,
    FontPath = options.FontPath,
});
