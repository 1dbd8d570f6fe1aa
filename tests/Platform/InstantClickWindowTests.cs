/*
 * Drives the desktop executable through xdotool and checks that the quit dialog's buttons and the
 * Next button take a click with no pause between press and release. Each test first runs the game
 * in a HeadlessHost to learn where its buttons sit, with ServiceState reset before and after, then
 * starts a RunningGame and clicks at those points. Results are read from outside the process: its
 * error output, its exit code and the preferences file it stores. The fixed sleeps give the game
 * time to react between steps.
 */
using System.Diagnostics;
using System.Globalization;
using System.Text.Json.Nodes;
using PaperFold.Game;
using PaperFold.Platform;
using PaperFold.Tests.Desktop;
using PaperFold.Tests.Services;
using Xunit;

namespace PaperFold.Tests.Platform;

/// <summary>
/// Clicks whose press and release arrive within microseconds (xdotool's, a touchpad's tap) on the
/// buttons of the real window, played through the X server like a person with a mouse.
/// </summary>
public class InstantClickWindowTests
{
    [XdotoolFact]
    public void NO_closes_the_quit_dialog_and_YES_quits_on_instant_clicks()
    {
        var (no, yes) = DialogButtons();
        using var desktop = new DesktopProcess();
        using var game = new RunningGame(desktop);

        game.Key("Escape");
        Thread.Sleep(700);
        game.Click(no);
        Thread.Sleep(700);
        // Had NO been lost, the dialog would still be open and this would quit.
        game.Click(yes);
        Thread.Sleep(1000);
        Assert.False(game.HasExited, $"the game quit: NO did not close the dialog\n{game.Err}");

        // Opening the dialog again and clicking the same YES point shows that the earlier click
        // did nothing because the dialog was closed, not because the point was wrong.
        game.Key("Escape");
        Thread.Sleep(700);
        game.Click(yes);
        Assert.True(game.WaitForExit(10_000), "YES did not quit the game");
        Assert.Equal(0, game.ExitCode);
        Assert.Contains(GameplayMain.QUIT_LOG, game.Err);
    }

    [XdotoolFact]
    public void Next_takes_an_instant_click()
    {
        var next = NextButton();
        using var desktop = new DesktopProcess();
        using var game = new RunningGame(desktop);

        // Level 1 played with the mouse: hold to draw, fold to the left, hold to cut, unfold to the right.
        game.Hold(TimeSpan.FromSeconds(8));
        Thread.Sleep(1500);
        game.Swipe(-1);
        Thread.Sleep(1000);
        game.Hold(TimeSpan.FromSeconds(10));
        Thread.Sleep(2000);
        game.Swipe(+1);
        Assert.True(game.WaitForErr(GameplayMain.NEW_LEVEL_FINISH_LOG, 15_000), $"level 1 was not finished\n{game.Err}");
        Thread.Sleep(500);
        // Nothing may be stored before the click, or the wait below would end without proving that
        // Next was taken.
        Assert.Null(StoredLevel(desktop));

        game.Click(next);
        // The game writes the file in its own process, so it is polled for up to 5 seconds.
        var deadline = DateTime.UtcNow.AddSeconds(5);
        while (StoredLevel(desktop) == null && DateTime.UtcNow < deadline)
        {
            Thread.Sleep(100);
        }
        Assert.Equal(2, StoredLevel(desktop));
    }

    private static int? StoredLevel(DesktopProcess desktop)
    {
        string file = Path.Combine(desktop.Home, "config", "paperfold", Preferences.FILE_NAME);
        // The game may be writing the file at this moment: one that can't be read or parsed counts
        // as no value yet, like a missing file or key, and the polling caller tries again.
        try
        {
            return File.Exists(file) ? JsonNode.Parse(File.ReadAllText(file))?["ints"]?["Level"]?.GetValue<int>() : null;
        }
        catch (Exception e) when (e is IOException or System.Text.Json.JsonException)
        {
            return null;
        }
    }

    /// <summary>Where NO and YES sit in the window (pixels from the top-left), from the headless layout.</summary>
    private static (Vec2 No, Vec2 Yes) DialogButtons()
    {
        ServiceState.Reset();
        var game = new PaperFoldGame();
        using var host = new HeadlessHost(game, new Preferences());
        // The scene runs for 30 frames before the back press, and the dialog for 40 more before
        // its buttons are measured.
        host.Frames(30);
        host.PressBack();
        host.Frames(40);
        var no = WindowPoint(host, Engine.Scene.Require("Btn_container_0"));
        var yes = WindowPoint(host, Engine.Scene.Require("Btn_container_1"));
        ServiceState.Reset();
        return (no, yes);
    }

    private static Vec2 NextButton()
    {
        ServiceState.Reset();
        var game = new PaperFoldGame();
        using var host = new HeadlessHost(game, new Preferences());
        new ScriptedPlayer().PlayUntil(host, () => game.Main?.GIM?.IsNextButtonShown() == true, 2000, "Next is shown");
        var next = WindowPoint(host, Engine.Scene.Require(ScriptedPlayer.NEXT_BUTTON));
        ServiceState.Reset();
        return next;
    }

    /// <summary>
    /// Host positions count up from the bottom edge and xdotool's count down from the top, so Y is
    /// flipped: in a window 960 high, 100 becomes 860.
    /// </summary>
    private static Vec2 WindowPoint(HeadlessHost host, SceneObject ui)
    {
        var p = host.ScreenPositionOf(ui);
        return new Vec2(p.X, Engine.Screen.Height - p.Y);
    }

    /// <summary>The desktop executable running in a window that xdotool drives.</summary>
    private sealed class RunningGame : IDisposable
    {
        private readonly Process process;
        /// <summary>
        /// Filled by the output callback and read by the test's thread, so both sides lock it.
        /// </summary>
        private readonly System.Text.StringBuilder err = new();
        private readonly string window;

        public RunningGame(DesktopProcess desktop)
        {
            process = desktop.Start(withDisplay: true);
            process.ErrorDataReceived += (_, e) =>
            {
                lock (err)
                {
                    err.AppendLine(e.Data);
                }
            };
            // Standard output is read and dropped, so that a full pipe can't block the game.
            process.OutputDataReceived += (_, _) => { };
            process.BeginErrorReadLine();
            process.BeginOutputReadLine();
            window = FindWindow();
            // The opening fade is over once the start-up frame-time value is logged.
            Assert.True(WaitForErr(line => float.TryParse(line, NumberStyles.Float, CultureInfo.InvariantCulture, out _), 10_000),
                $"the game did not log its frame time\n{Err}");
            Thread.Sleep(300);
        }

        public string Err
        {
            get
            {
                lock (err)
                {
                    return err.ToString();
                }
            }
        }

        public bool HasExited => process.HasExited;

        public int ExitCode => process.ExitCode;

        public bool WaitForExit(int ms) => process.WaitForExit(ms);

        public bool WaitForErr(string line, int ms) => WaitForErr(l => l.Trim() == line, ms);

        /// <summary>
        /// Searches all the text logged so far, so a line that came before the call counts too. The
        /// wait ends early when the process exits, and the last search catches a line that arrived
        /// after the loop's final look.
        /// </summary>
        public bool WaitForErr(Func<string, bool> line, int ms)
        {
            var deadline = DateTime.UtcNow.AddMilliseconds(ms);
            while (DateTime.UtcNow < deadline && !process.HasExited)
            {
                if (Err.Split('\n').Any(line))
                {
                    return true;
                }
                Thread.Sleep(50);
            }
            return Err.Split('\n').Any(line);
        }

        /// <summary>Press and release with nothing in between, as xdotool's click does.</summary>
        public void Click(Vec2 at) => Xdotool.Run("mousemove", "--window", window, Px(at.X), Px(at.Y), "click", "1");

        public void Key(string key)
        {
            // The key is sent without naming a window and goes to whichever has the focus; the
            // pointer is moved over the game first, for a focus that follows it.
            Xdotool.Run("mousemove", "--window", window, "270", "480");
            Xdotool.Run("key", key);
        }

        public void Hold(TimeSpan time)
        {
            Xdotool.Run("mousemove", "--window", window, "270", "640", "mousedown", "1");
            Thread.Sleep(time);
            Xdotool.Run("mouseup", "1");
        }

        /// <summary>A drag across the middle of the window, leftward for -1, rightward for +1.</summary>
        public void Swipe(int dx)
        {
            // Starts on the side opposite to the direction: for -1 the pointer goes from 400 down
            // to 400 - 9 × 30 = 130, for +1 from 140 up to 410. The short steps make it a drag in
            // motion and not a single jump.
            Xdotool.Run("mousemove", "--window", window, Px(270 - dx * 130), "600", "mousedown", "1");
            for (int i = 1; i <= 9; i++)
            {
                Xdotool.Run("mousemove", "--window", window, Px(270 - dx * 130 + dx * 30 * i), "600");
                Thread.Sleep(20);
            }
            Xdotool.Run("mouseup", "1");
        }

        public void Dispose()
        {
            if (!process.HasExited)
            {
                // The window can belong to a child of the executable, so the whole tree is killed.
                process.Kill(entireProcessTree: true);
                process.WaitForExit();
            }
            process.Dispose();
        }

        private static string Px(float v) => ((int)MathF.Round(v)).ToString(CultureInfo.InvariantCulture);

        /// <summary>The window of the game process the executable started (it watches a child that opens the window).</summary>
        private string FindWindow()
        {
            var deadline = DateTime.UtcNow.AddSeconds(20);
            while (DateTime.UtcNow < deadline && !process.HasExited)
            {
                // The children are listed again in each round, since the one that opens the window
                // may not have started yet.
                foreach (int pid in Children(process.Id).Prepend(process.Id))
                {
                    var found = Xdotool.TryRun("search", "--pid", pid.ToString(CultureInfo.InvariantCulture), "--name", "^PaperFold$");
                    if (found.Length > 0)
                    {
                        return found.Split('\n')[0].Trim();
                    }
                }
                Thread.Sleep(100);
            }
            throw new InvalidOperationException($"no game window appeared\n{Err}");
        }

        /// <summary>
        /// Reads Linux's /proc, where each thread of a process has a file listing the ids of the
        /// children it started, separated by spaces. A process that is gone gives an empty list.
        /// </summary>
        private static IEnumerable<int> Children(int pid)
        {
            var tasks = $"/proc/{pid}/task";
            if (!Directory.Exists(tasks))
            {
                return Array.Empty<int>();
            }
            var list = new List<int>();
            foreach (var task in Directory.GetDirectories(tasks))
            {
                // A thread can end between the listing and the read; it is then skipped.
                try
                {
                    list.AddRange(File.ReadAllText(Path.Combine(task, "children")).Split(' ', StringSplitOptions.RemoveEmptyEntries).Select(int.Parse));
                }
                catch (IOException)
                {
                }
            }
            return list;
        }
    }
}
