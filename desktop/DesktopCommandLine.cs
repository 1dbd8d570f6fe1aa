/*
 * Turns the argument array into DesktopOptions, or into an exit code when the game should not
 * start. The two MayAsk methods only scan the raw words, for a caller that must decide about the
 * window before Parse has finished; they can say yes needlessly, and Parse gives the real answer.
 * Parse declares the options with their checks, then takes one of three ways out: messages and
 * usage on the error writer, the parser's own answer to help or version, or the filled record.
 */
using System.CommandLine;
using System.Globalization;
using PaperFold.Game;

namespace PaperFold.Desktop;

/// <summary>The desktop command line: options, help, and usage with exit code 2 on a bad argument.</summary>
public static class DesktopCommandLine
{
    public const int EXIT_USAGE = 2;

    // The parser's own words for help and its version.
    private static readonly string[] INFORMATION = ["--help", "-h", "/h", "-?", "/?", "--version"];

    /// <summary>Whether <paramref name="args"/> hold a word that asks for help or the version (they may, as an option's value, not).</summary>
    public static bool MayAskForInformation(string[] args) => args.Any(a => INFORMATION.Contains(a, StringComparer.Ordinal));

    /// <summary>
    /// Whether <paramref name="args"/> may name a window size: a word that starts "--size" (also as
    /// "--size=WxH"), or a response file ("@file") that could hold one. Without such a word the
    /// parse never gives a size, so the window can open at the remembered one before it ends.
    /// </summary>
    public static bool MayAskForSize(string[] args) =>
        args.Any(a => a.StartsWith(SIZE_OPTION, StringComparison.Ordinal) || a.StartsWith('@'));

    /// <summary>
    /// Shared by the scan above and the option in Parse, so the two cannot drift apart; an alias
    /// given to the option would have to be added to MayAskForSize as well.
    /// </summary>
    private const string SIZE_OPTION = "--size";

    /// <summary>
    /// Parses <paramref name="args"/>. Returns the options to run with, or null when the process
    /// should end now with <paramref name="exitCode"/> (after help, or after a bad argument).
    /// </summary>
    public static DesktopOptions? Parse(string[] args, TextWriter output, TextWriter error, out int exitCode)
    {
        var frames = new Option<int?>("--frames")
        {
            Description = "Run this many frames, then exit",
            HelpName = "N",
            CustomParser = r =>
            {
                string token = r.Tokens.Count > 0 ? r.Tokens[0].Value : "";
                // NumberStyles.None takes digits only, so "+5", "-5" and " 5" fail, as do 0 and
                // numbers too large for an int.
                if (int.TryParse(token, NumberStyles.None, CultureInfo.InvariantCulture, out int n) && n >= 1)
                {
                    return n;
                }
                r.AddError($"--frames expects a whole number of 1 or more, not \"{token}\"");
                // Only satisfies the return type: the added error makes Parse end before it reads
                // any value.
                return null;
            },
        };
        var skipDraw = new Option<int>("--skip-draw")
        {
            Description = "Run the first N frames without drawing them (a capture that needs only a late frame)",
            HelpName = "N",
            CustomParser = r =>
            {
                string token = r.Tokens.Count > 0 ? r.Tokens[0].Value : "";
                // Unlike --frames, 0 passes here and means that no frame is skipped.
                if (int.TryParse(token, NumberStyles.None, CultureInfo.InvariantCulture, out int n))
                {
                    return n;
                }
                r.AddError($"--skip-draw expects a whole number of frames, not \"{token}\"");
                return 0;
            },
        };
        var screenshot = new Option<string?>("--screenshot")
        {
            Description = "Save the last frame as a PNG at this path",
            HelpName = "PATH",
        };
        screenshot.Validators.Add(r =>
        {
            // The ending may be in any letter case, such as shot.PNG; a token count other than one
            // is left to the parser's own checks.
            if (r.Tokens.Count == 1 && !r.Tokens[0].Value.EndsWith(".png", StringComparison.OrdinalIgnoreCase))
            {
                r.AddError($"--screenshot saves a PNG: give a path ending in .png, not \"{r.Tokens[0].Value}\"");
            }
        });
        var level = new Option<int?>("--level")
        {
            Description = "Start at this level number (the stored progress changes only when Next is pressed)",
            HelpName = "N",
            CustomParser = r =>
            {
                // The range and the wording belong to TryParseLevel; a missing token goes in as
                // null, which gets a message of its own.
                if (GameOptions.TryParseLevel(r.Tokens.Count > 0 ? r.Tokens[0].Value : null, out int n, out string why))
                {
                    return n;
                }
                r.AddError(why);
                return null;
            },
        };
        var autoplay = new Option<bool>("--autoplay")
        {
            Description = "Let the game play itself until the first click",
        };
        var fixedStep = new Option<bool>("--fixed-step")
        {
            Description = "Advance the game by exactly one 60th of a second per frame and draw as fast as possible (reproducible runs)",
        };
        var demo = new Option<bool>("--demo")
        {
            Description = "Show the rendering demo scene instead of the game",
        };
        var font = new Option<string?>("--font")
        {
            Description = "TTF font for the interface (default: $PAPERFOLD_FONT, then DejaVu Sans)",
            HelpName = "PATH",
        };
        var stats = new Option<bool>("--stats")
        {
            Description = "Print one line of frame statistics (frame, update and draw times, start-up) at exit",
        };
        var size = new Option<(int, int)?>(SIZE_OPTION)
        {
            Description = "Open the window this many pixels wide and high instead of the remembered size",
            HelpName = "WxH",
            CustomParser = r =>
            {
                string token = r.Tokens.Count > 0 ? r.Tokens[0].Value : "";
                var parts = token.Split('x');
                // "1080x1920" splits into two parts and passes; "1080X1920" stays one part and
                // "1080x" leaves the height empty, so both are refused. The bounds are inclusive.
                if (parts.Length == 2
                    && int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out int w)
                    && int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out int h)
                    && w is >= 180 and <= 16384 && h is >= 320 and <= 16384)
                {
                    return (w, h);
                }
                r.AddError($"--size expects WIDTHxHEIGHT with at least 180x320, like 1080x1920, not \"{token}\"");
                return null;
            },
        };
        // An option missing from this list is an unknown word to the parser, and one missing from
        // the record at the end is parsed and then ignored.
        var root = new RootCommand("PaperFold: fold the paper, cut along the line, unfold the figure.")
        {
            frames,
            skipDraw,
            screenshot,
            level,
            autoplay,
            fixedStep,
            demo,
            font,
            stats,
            size,
        };
        root.Validators.Add(r =>
        {
            // Tests whether the options were written, not their values, so "--demo false --level
            // 3" is refused too. The rule sits on the root because it compares several options.
            if (r.GetResult(demo) is { Implicit: false } && (r.GetResult(level) != null || r.GetResult(autoplay) != null))
            {
                r.AddError("--demo shows the rendering demo, which has no levels: leave out --level and --autoplay");
            }
        });

        var result = root.Parse(args);
        var config = new InvocationConfiguration { Output = output, Error = error };
        // Must come before the look at Action: the library supplies an action for a failed parse
        // too, which would answer in its own way and with its own exit code.
        if (result.Errors.Count > 0)
        {
            foreach (var e in result.Errors)
            {
                error.WriteLine(e.Message);
            }
            error.WriteLine();
            // Parsing "--help" afresh yields the normal help text, sent here to the error writer
            // so that output stays empty; the exit code of this call is dropped for EXIT_USAGE.
            root.Parse("--help").Invoke(new InvocationConfiguration { Output = error, Error = error });
            exitCode = EXIT_USAGE;
            return null;
        }
        // The root command is given no action, so a plain run leaves this null. Setting one would
        // send normal starts down this branch, and the game would not open.
        if (result.Action != null)
        {
            // --help or --version: the parser answers and the game does not start.
            exitCode = result.Invoke(config);
            return null;
        }
        exitCode = 0;
        // Options that were not given come out as null, false or, for SkipDraw, 0.
        return new DesktopOptions
        {
            Frames = result.GetValue(frames),
            SkipDraw = result.GetValue(skipDraw),
            ScreenshotPath = result.GetValue(screenshot),
            Level = result.GetValue(level),
            Autoplay = result.GetValue(autoplay),
            FixedStep = result.GetValue(fixedStep),
            Demo = result.GetValue(demo),
            FontPath = result.GetValue(font),
            Stats = result.GetValue(stats),
            Size = result.GetValue(size),
        };
    }
}
