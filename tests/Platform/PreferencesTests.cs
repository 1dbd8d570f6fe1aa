/*
 * Exercises the preference store against real files: what it writes, how it recovers from damaged
 * files, and what survives a kill or a normal exit. Sets are written in the background, so a test
 * calls Flush before it reads or damages the file directly. Each write moves the previous contents
 * to a .bak file, which is loaded with a warning when the main file is unusable; the bad file is
 * kept as .corrupt. The last tests drive a child process through lines on its standard output.
 */
using System.Diagnostics;
using PaperFold.Platform;
using Xunit;

namespace PaperFold.Tests.Platform;

public sealed class PreferencesTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so every case gets a folder of
    /// its own and starts without any files.
    /// </summary>
    private readonly string dir = Path.Combine(Path.GetTempPath(), "paperfold-prefs-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // Writes still on their way would recreate the folder after it is gone.
        PreferencesWriter.For(Path.GetFullPath(Path.Combine(dir, Preferences.FILE_NAME))).Flush();
        if (Directory.Exists(dir))
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    [Fact]
    public void Values_persist_across_instances()
    {
        var a = new Preferences(dir, _ => { });
        a.SetInt("Level", 14);
        a.SetString("SavedData", "{\"IsBGMMuted\":false,\"IsSFXMuted\":false}");
        a.SetInt("14", 1);
        // No flush comes first: a new instance has to see the values even if their write is still
        // under way.
        var b = new Preferences(dir, _ => { });
        Assert.Equal(14, b.GetInt("Level"));
        Assert.True(b.HasKey("14"));
        Assert.False(b.HasKey("15"));
        Assert.Equal("{\"IsBGMMuted\":false,\"IsSFXMuted\":false}", b.GetString("SavedData"));
        Assert.Equal(7, b.GetInt("missing", 7));
    }

    /// <summary>The file as earlier versions of the game wrote it, byte for byte: keys in ordinal order, two-space indents, escapes as the default JSON encoder makes them.</summary>
    [Fact]
    public void The_file_is_indented_json_with_the_keys_in_order()
    {
        var a = new Preferences(dir, _ => { });
        a.SetInt("Level", 14);
        a.SetInt("14", -1);
        a.SetString("SavedData", "{\"IsBGMMuted\":false}");
        a.SetString("Name", "Zoë <b>&</b> ☃");
        a.Flush();
        const string EXPECTED = "{\n  \"ints\": {\n    \"14\": -1,\n    \"Level\": 14\n  },\n  \"strings\": {\n"
            + "    \"Name\": \"Zo\\u00EB \\u003Cb\\u003E\\u0026\\u003C/b\\u003E \\u2603\",\n"
            + "    \"SavedData\": \"{\\u0022IsBGMMuted\\u0022:false}\"\n  }\n}";
        Assert.Equal(EXPECTED, File.ReadAllText(Path.Combine(dir, Preferences.FILE_NAME)));
        var empty = Path.Combine(dir, "empty");
        var b = new Preferences(empty, _ => { });
        b.SetInt("x", 1);
        // Setting and then deleting the key gives the store something to write while leaving both
        // sections empty.
        b.DeleteKey("x");
        b.Flush();
        Assert.Equal("{\n  \"ints\": {},\n  \"strings\": {}\n}", File.ReadAllText(Path.Combine(empty, Preferences.FILE_NAME)));
    }

    [Theory]
    [InlineData("{ not json")]
    [InlineData("[1,2,3]")]
    [InlineData("{\"ints\":{\"Level\":\"two\"}}")]
    [InlineData("")]
    public void A_corrupt_file_falls_back_to_the_last_good_copy_and_is_kept_aside(string garbage)
    {
        var a = new Preferences(dir, _ => { });
        a.SetInt("Level", 3);
        // The second set pushes the first into the backup. After the flush the main file holds 4
        // and the backup 3, so reading 3 below proves that the value came from the backup.
        a.SetInt("Level", 4);
        a.Flush();
        File.WriteAllText(Path.Combine(dir, Preferences.FILE_NAME), garbage);

        var warnings = new List<string>();
        var b = new Preferences(dir, warnings.Add);
        Assert.Single(warnings);
        Assert.Equal(3, b.GetInt("Level"));
        Assert.True(File.Exists(Path.Combine(dir, Preferences.FILE_NAME + ".corrupt")));
        // A recovered store must stay usable: the next set has to produce a main file that loads
        // again.
        b.SetInt("Level", 5);
        Assert.Equal(5, new Preferences(dir, _ => { }).GetInt("Level"));
    }

    /// <summary>Files that parse as JSON but are not what the store writes.</summary>
    public static readonly TheoryData<string> WrongShapes = new()
    {
        "{\"Level\": 5}",
        "{\"ints\":[5],\"strings\":{}}",
        "{\"ints\":{\"Level\":5}}",
        "{\"strings\":{}}",
        "{}",
        "{\"ints\":{\"Level\":5},\"strings\":{},\"extra\":1}",
        "{\"ints\":{\"Level\":5.5},\"strings\":{}}",
        "{\"ints\":{\"Level\":null},\"strings\":{}}",
        "{\"ints\":{},\"strings\":{\"SavedData\":7}}",
        "{\"ints\":{\"Level\":5},\"strings\":{\"Level\":\"5\"}}",
        "{\"ints\":{\"Level\":5},\"strings\":[]}",
    };

    [Theory]
    [MemberData(nameof(WrongShapes))]
    public void A_file_of_the_wrong_shape_is_set_aside_and_the_backup_survives_the_next_save(string wrongShape)
    {
        var a = new Preferences(dir, _ => { });
        a.SetInt("Level", 4);
        // Setting the same value again still causes a write, so the main file and the backup both
        // hold 4 before the main file is spoilt.
        a.SetInt("Level", 4);
        a.Flush();
        string main = Path.Combine(dir, Preferences.FILE_NAME);
        string backup = main + ".bak";
        File.WriteAllText(main, wrongShape);

        var warnings = new List<string>();
        var b = new Preferences(dir, warnings.Add);
        var warning = Assert.Single(warnings);
        Assert.Contains(main + ".corrupt", warning);
        Assert.Contains("loaded the last good copy from " + backup, warning);
        Assert.Equal(4, b.GetInt("Level"));
        Assert.Equal(wrongShape, File.ReadAllText(main + ".corrupt"));

        // This save must not move the wrongly shaped file into the backup. The new main file holds
        // 5, and once it is deleted the load falls back to the backup, which has to hold 4 still.
        b.SetInt("Level", 5);
        Assert.Equal(5, new Preferences(dir, _ => { }).GetInt("Level"));
        File.Delete(main);
        Assert.Equal(4, new Preferences(dir, _ => { }).GetInt("Level"));
    }

    [Theory]
    [InlineData(false, "there is no backup")]
    [InlineData(true, "is unreadable too")]
    public void Without_a_good_copy_the_warning_says_the_game_starts_empty(bool damagedBackup, string says)
    {
        Directory.CreateDirectory(dir);
        string main = Path.Combine(dir, Preferences.FILE_NAME);
        File.WriteAllText(main, "{ not json");
        if (damagedBackup)
        {
            // This is valid JSON without the two sections, so the backup is refused for its shape
            // and not for its syntax.
            File.WriteAllText(main + ".bak", "{\"Level\": 4}");
        }

        var warnings = new List<string>();
        var prefs = new Preferences(dir, warnings.Add);
        var warning = Assert.Single(warnings);
        Assert.Contains(says, warning);
        Assert.Contains("starts from empty preferences", warning);
        Assert.DoesNotContain("last good copy", warning);
        // HasKey tells an empty store from one that holds a zero.
        Assert.False(prefs.HasKey("Level"));
        Assert.True(File.Exists(main + ".corrupt"));
    }

    [Fact]
    public void A_missing_file_with_a_damaged_backup_is_reported_and_a_fresh_start_is_not()
    {
        // With neither a main file nor a backup there is nothing to report, so a first start gives
        // no warning.
        var quiet = new List<string>();
        _ = new Preferences(dir, quiet.Add);
        Assert.Empty(quiet);

        Directory.CreateDirectory(dir);
        // A backup without a main file shows that a store existed, so losing both has to be
        // reported.
        File.WriteAllText(Path.Combine(dir, Preferences.FILE_NAME + ".bak"), "[]");
        var warnings = new List<string>();
        _ = new Preferences(dir, warnings.Add);
        Assert.Contains("is missing and the backup", Assert.Single(warnings));
    }

    [Fact]
    public void A_process_killed_between_writes_leaves_a_readable_store()
    {
        string child = Path.Combine(AppContext.BaseDirectory, "PaperFold.ChildProcess.dll");
        for (int round = 0; round < 3; round++)
        {
            // The child's output is the clock of this test: each ReadLine blocks until the child
            // has got that far, so no sleeps are needed.
            var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
            psi.ArgumentList.Add(child);
            psi.ArgumentList.Add("prefs-hammer");
            psi.ArgumentList.Add(dir);
            using var p = Process.Start(psi)!;
            Assert.Equal("ready", p.StandardOutput.ReadLine());
            // The folder is shared by the three rounds, so the counter carries on from the last
            // one and has to be read anew before each kill.
            int before = new Preferences(dir, _ => { }).GetInt("counter");
            // Killed mid-write at a different point each round: after a few more steps every time.
            for (int seen = 0; seen <= round + 1; seen++)
            {
                Assert.Equal("progress", p.StandardOutput.ReadLine());
            }
            p.Kill(entireProcessTree: true);
            p.WaitForExit();

            var warnings = new List<string>();
            var prefs = new Preferences(dir, warnings.Add);
            // An empty list means that the main file itself was readable: a fall back to the
            // backup would have added a warning.
            Assert.Empty(warnings);
            int after = prefs.GetInt("counter");
            Assert.True(after > before, $"round {round}: counter {after} did not move past {before}");
            // The kill may fall between the two writes of one step: the text is this step's or the last one's.
            string text = prefs.GetString("text");
            // The text is as long as the counter modulo 500, and the counter is written first.
            // With a counter of 501 the length may be 1, or 0 if the kill came before the text of
            // that step was written.
            Assert.True(text == new string('x', after % 500) || text == new string('x', (after - 1) % 500), $"text of length {text.Length} with counter {after}");
        }
    }

    [Fact]
    public void A_value_set_just_before_a_normal_exit_is_on_disk_after_it()
    {
        // The child sets a counter 400 times as fast as it can and returns from Main at once: the
        // writer is still busy then, and the exit must wait for the last value.
        string child = Path.Combine(AppContext.BaseDirectory, "PaperFold.ChildProcess.dll");
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
        psi.ArgumentList.Add(child);
        psi.ArgumentList.Add("set-and-exit");
        psi.ArgumentList.Add(dir);
        psi.ArgumentList.Add("400");
        using (var p = Process.Start(psi)!)
        {
            Assert.Equal("set", p.StandardOutput.ReadLine());
            // The limit turns a child that hangs while its writes drain into a failure, and the
            // exit code then shows that it ended normally.
            Assert.True(p.WaitForExit(60_000), "the child did not end");
            Assert.Equal(0, p.ExitCode);
        }
        var warnings = new List<string>();
        Assert.Equal(400, new Preferences(dir, warnings.Add).GetInt("counter"));
        // The value must come from an intact main file, not from a backup loaded with a warning.
        Assert.Empty(warnings);
    }

    [Fact]
    public void Each_write_keeps_the_one_before_as_the_backup_and_the_file_only_moves_forward()
    {
        var prefs = new Preferences(dir, _ => { });
        string main = Path.Combine(dir, Preferences.FILE_NAME);
        prefs.SetInt("counter", 1);
        prefs.Flush();
        // The flush before this set puts 1 on disk as a write of its own, so that 2 pushes it into
        // the backup.
        prefs.SetInt("counter", 2);
        prefs.Flush();
        Assert.Contains("\"counter\": 2", File.ReadAllText(main));
        Assert.Contains("\"counter\": 1", File.ReadAllText(main + ".bak"));

        // Many sets in a row are all written, in order: after the flush the file holds the last
        // and the backup the one before it.
        for (int n = 3; n <= 300; n++)
        {
            // Each pass makes two writes, the counter first. The write before the last one
            // therefore holds counter 300 with text 299, which is what the backup is checked for
            // below.
            prefs.SetInt("counter", n);
            prefs.SetString("text", n.ToString(System.Globalization.CultureInfo.InvariantCulture));
        }
        prefs.Flush();
        var again = new Preferences(dir, _ => { });
        Assert.Equal(300, again.GetInt("counter"));
        Assert.Equal("300", again.GetString("text"));
        Assert.Contains("\"counter\": 300", File.ReadAllText(main + ".bak"));
        Assert.Contains("\"text\": \"299\"", File.ReadAllText(main + ".bak"));
        // No temporary file may be left once the writes are flushed.
        Assert.False(File.Exists(main + ".tmp"));
    }
}
