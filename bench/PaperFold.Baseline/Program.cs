using System.Diagnostics;
using System.Globalization;
using PaperFold.Platform;
using Raylib_cs;
using static Raylib_cs.Raylib;

// A bare raylib window the size of the game's, uncapped, that clears and draws one quad per frame
// and prints the same stats line as the game's --stats: the floor that the game's figures are
// compared with (bench/compare.sh).
int frames = 600;
var flags = ConfigFlags.ResizableWindow;
for (int i = 0; i < args.Length; i++)
{
    if (args[i] == "--msaa")
    {
        // The game's own window flags: 4x multisampling (and high DPI, which is 1 under Xvfb).
        flags |= ConfigFlags.HighDpiWindow | ConfigFlags.Msaa4xHint;
    }
    else if (args[i] == "--frames" && i + 1 < args.Length && int.TryParse(args[i + 1], NumberStyles.None, CultureInfo.InvariantCulture, out int n) && n > 0)
    {
        frames = n;
        i++;
    }
    else
    {
        Console.Error.WriteLine("usage: PaperFold.Baseline [--frames N] [--msaa]");
        return 2;
    }
}

SetTraceLogLevel(TraceLogLevel.Warning);
SetConfigFlags(flags);
InitWindow(540, 960, "PaperFold baseline");
if (!IsWindowReady())
{
    Console.Error.WriteLine("PaperFold baseline: the window could not be opened.");
    return 1;
}
SetTargetFPS(0);
var stats = new FrameStats();
float x = 0;
for (int frame = 0; frame < frames && !WindowShouldClose(); frame++)
{
    long start = Stopwatch.GetTimestamp();
    // The "update": the quad moves, so no two frames are the same.
    x = (x + 3f) % 440f;
    long updated = Stopwatch.GetTimestamp();
    BeginDrawing();
    ClearBackground(new Color(230, 220, 200, 255));
    DrawRectangle(50 + (int)x, 380, 50, 200, new Color(200, 40, 60, 255));
    EndDrawing();
    long swapped = Stopwatch.GetTimestamp();
    stats.Add(FrameStats.Ms(start, swapped), FrameStats.Ms(start, updated), FrameStats.Ms(updated, swapped));
    stats.MarkStartup(FrameStats.SinceProcessStart());
}
CloseWindow();
Console.Out.WriteLine(stats.Summary());
return 0;
