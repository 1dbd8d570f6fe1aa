using System.Diagnostics.CodeAnalysis;

namespace PaperFold.Platform.Raylib;

/// <summary>What the command line decided: a game to run with the host's options, or an exit code to end with (help, a usage error).</summary>
public sealed class DesktopLaunch
{
    public DesktopLaunch(IGameDefinition game, DesktopHostOptions options)
    {
        Game = game;
        Options = options;
    }

    private DesktopLaunch(int exitCode)
    {
        ExitCode = exitCode;
    }

    /// <summary>Nothing runs: the process ends with <paramref name="exitCode"/>.</summary>
    public static DesktopLaunch Exit(int exitCode) => new(exitCode);

    public IGameDefinition? Game { get; }

    public DesktopHostOptions? Options { get; }

    /// <summary>The process's exit code when nothing runs.</summary>
    public int ExitCode { get; }

    [MemberNotNullWhen(true, nameof(Game), nameof(Options))]
    public bool Runs => Game != null;
}
