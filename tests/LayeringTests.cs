/*
 * Searches the source text for types used against the folder order. A first pass records the
 * folder level that declares each type name, and a second looks in each file for names that belong
 * to a higher level. The matching is by name alone, with no compiler behind it, so the two
 * patterns and the check before a name decide what counts as a use.
 */
using System.Text.RegularExpressions;
using Xunit;

namespace PaperFold.Tests;

/// <summary>
/// The game's folders depend on each other one way only: each may use the types of the folders
/// before it in <see cref="ORDER"/>, never those after it. Read from the sources, since all the
/// folders compile into one assembly and the compiler cannot see the direction.
/// </summary>
public partial class LayeringTests
{
    private static readonly string[] ORDER = { "services", "presentation", "paper", "levels", "content", "game" };

    [GeneratedRegex(@"\b(?:class|struct|enum|record|interface)\s+(?:struct\s+)?([A-Z][A-Za-z0-9_]*)")]
    private static partial Regex Declaration();

    /// <summary>
    /// The leftmost match wins, so a string that contains // is removed whole and not cut off at
    /// the slashes.
    /// </summary>
    [GeneratedRegex(@"//[^\n]*|""[^""\n]*""")]
    private static partial Regex CommentOrString();

    [Fact]
    public void No_folder_uses_a_type_of_a_folder_above_it()
    {
        string root = RepositoryRoot();
        var sources = ORDER.ToDictionary(folder => folder, folder => Directory
            .EnumerateFiles(Path.Combine(root, folder), "*.cs", SearchOption.AllDirectories)
            .Where(p => !p.Contains($"{Path.DirectorySeparatorChar}obj{Path.DirectorySeparatorChar}") && !p.Contains($"{Path.DirectorySeparatorChar}bin{Path.DirectorySeparatorChar}"))
            .Select(p => (Path: Path.GetRelativePath(root, p), Text: File.ReadAllText(p)))
            .ToList());

        var home = new Dictionary<string, int>();
        for (int level = 0; level < ORDER.Length; level++)
        {
            foreach (var (_, text) in sources[ORDER[level]])
            {
                foreach (Match m in Declaration().Matches(text))
                {
                    // Levels go upwards, so a name declared in several folders keeps the lowest:
                    // one found in paper (2) and game (5) counts as 2, and levels (3) may use it.
                    home.TryAdd(m.Groups[1].Value, level);
                }
            }
        }
        // With no types found the search below would pass without checking anything.
        Assert.True(home.Count > 50, $"only {home.Count} types found under {root}");

        var upward = new List<string>();
        for (int level = 0; level < ORDER.Length; level++)
        {
            foreach (var (path, text) in sources[ORDER[level]])
            {
                string code = CommentOrString().Replace(text, " ");
                foreach (var (type, typeLevel) in home)
                {
                    // A name right after a dot is taken for a member, so x.Sheet is no use of a
                    // type Sheet, while new Sheet() is one.
                    if (typeLevel > level && Regex.IsMatch(code, $@"(?<![.\w]){Regex.Escape(type)}\b"))
                    {
                        upward.Add($"{path} uses {type} from {ORDER[typeLevel]}/");
                    }
                }
            }
        }
        Assert.True(upward.Count == 0, string.Join("\n", upward));
    }

    private static string RepositoryRoot()
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir != null && !File.Exists(Path.Combine(dir.FullName, "PaperFold.sln")))
        {
            dir = dir.Parent;
        }
        return dir?.FullName ?? throw new InvalidOperationException("The tests do not run inside the repository");
    }
}
