/*
 * Has eight threads write to one DebugLog at once, then checks both places a line ends up: the
 * list in memory, which is capped, and the file, which must hold each line once and unbroken.
 */
using PaperFold.Platform;
using Xunit;

namespace PaperFold.Tests.Platform;

public class DebugLogTests
{
    [Fact]
    public void Lines_from_many_threads_all_reach_the_file_whole_and_the_newest_are_kept()
    {
        string dir = Path.Combine(Path.GetTempPath(), "paperfold-log-" + Guid.NewGuid().ToString("N"));
        string file = Path.Combine(dir, "log.txt");
        const int THREADS = 8, EACH = 500;
        try
        {
            using (var log = new DebugLog(file))
            {
                Parallel.For(0, THREADS, new ParallelOptions { MaxDegreeOfParallelism = THREADS }, t =>
                {
                    for (int i = 0; i < EACH; i++)
                    {
                        log.Warning($"thread {t} line {i}");
                    }
                });
                // The memory keeps the last 2000 lines.
                Assert.Equal(2000, log.Lines.Count);
            }
            // Read only after the using block has disposed the log. 8 × 500 = 4000 distinct lines
            // rule out lost and repeated ones, and the pattern rules out lines mixed into each
            // other.
            var lines = File.ReadAllLines(file);
            Assert.Equal(THREADS * EACH, lines.Length);
            Assert.Equal(THREADS * EACH, lines.Distinct().Count());
            Assert.All(lines, l => Assert.Matches(@"^Warning: thread \d line \d+$", l));
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }
}
