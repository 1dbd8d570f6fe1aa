using PaperFold.Platform.Raylib;
using Xunit;

namespace PaperFold.Tests.Platform.Raylib;

public class QuickClicksTests
{
    /// <summary>
    /// Frame by frame: 'c' the watcher counted a click that frame, 'r' raylib showed the button
    /// down or changing, 'b' both, '.' neither. The expected frames (0-based) at which a click is due.
    /// </summary>
    public static readonly TheoryData<string, string, int[]> Frames = new()
    {
        { "a click raylib missed is handed on the next frame", "....c....", new[] { 5 } },
        { "right at the start", "c...", new[] { 1 } },
        { "two clicks, far apart", "..c....c...", new[] { 3, 8 } },
        { "a click raylib saw as press and release is not doubled", "....rrb....", Array.Empty<int>() },
        { "the watcher counting a frame after raylib's release", "....rrc....", Array.Empty<int>() },
        { "the watcher counting just before raylib sees a press", "....cr....", Array.Empty<int>() },
        { "a counted click while raylib shows the button held", "..rrrbrrr...", Array.Empty<int>() },
        { "a missed click two frames after a real one", "..r.c....", new[] { 5 } },
        { "a missed click three frames after a real one", "..r..c....", new[] { 6 } },
    };

    [Theory]
    [MemberData(nameof(Frames))]
    public void A_click_is_due_only_when_raylib_saw_nothing_of_it(string story, string frames, int[] due)
    {
        var quick = new QuickClicks();
        var seen = new List<int>();
        for (int i = 0; i < frames.Length; i++)
        {
            char f = frames[i];
            if (quick.Step(raylibActivity: f is 'r' or 'b', watcherClicks: f is 'c' or 'b' ? 1 : 0))
            {
                seen.Add(i);
            }
        }
        Assert.True(due.SequenceEqual(seen), $"{story}: due at [{string.Join(", ", seen)}], expected [{string.Join(", ", due)}]");
    }
}
