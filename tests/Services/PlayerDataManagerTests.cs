/*
 * Checks the storing of the level number and of the two mute flags. Most tests go through the
 * PlayerDataManager singleton and a headless host whose Preferences hold the stored values, so
 * texts can be planted in or read from the store directly. Replacing the singleton with
 * ResetForTests imitates a restart, because the new instance knows only what LoadLevel or LoadAll
 * reads back. One test uses a real child process and a directory on disk instead.
 */
using System.Diagnostics;
using PaperFold.Game;
using PaperFold.Platform;
using Xunit;

namespace PaperFold.Tests.Services;

public sealed class PlayerDataManagerTests : IDisposable
{
    private const string BOTH_FALSE = "{\"IsBGMMuted\":false,\"IsSFXMuted\":false}";

    private readonly HeadlessHost host;
    private readonly string dir = Path.Combine(TestEnvironment.Root, "prefs-" + Guid.NewGuid().ToString("N"));

    public PlayerDataManagerTests()
    {
        ServiceState.Reset();
        host = new HeadlessHost(new StartupGame());
    }

    public void Dispose()
    {
        host.Dispose();
        ServiceState.Reset();
        // Only the child process test uses this directory, so it often does not exist.
        if (Directory.Exists(dir))
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    /// <summary>
    /// Looks the singleton up at each use, so it does not hold on to an instance from before a
    /// reset.
    /// </summary>
    private static PlayerDataManager Data => PlayerDataManager.instance;

    private Preferences Prefs => host.Context.Preferences;

    [Fact]
    public void A_fresh_store_gives_level_1_and_the_singleton_is_one_object()
    {
        Assert.Equal(1, Data.LoadLevel());
        Assert.Same(Data, PlayerDataManager.instance);
        Assert.Same(SceneDataManager.instance, SceneDataManager.instance);
    }

    /// <summary>
    /// Zero and negative numbers are neither clamped nor replaced by 1; that default is for a
    /// missing or unreadable value.
    /// </summary>
    [Theory]
    [InlineData(2)]
    [InlineData(14)]
    [InlineData(0)]
    [InlineData(-5)]
    public void A_stored_level_comes_back_unchanged(int level)
    {
        Data.SaveLevel(level);
        // The default of 999 differs from the stored levels, so a missing key cannot pass for a
        // saved one.
        Assert.Equal(level, Prefs.GetInt(PlayerDataManager.LEVEL_KEY, 999));
        Assert.Equal(level, Data.LoadLevel());
    }

    /// <summary>
    /// The text is not parsed as a number: "7" gives the default 1, not 7.
    /// </summary>
    [Fact]
    public void A_text_under_Level_is_no_level_number()
    {
        Prefs.SetString(PlayerDataManager.LEVEL_KEY, "7");
        Assert.Equal(1, Data.LoadLevel());
    }

    [Fact]
    public void Next_on_level_1_stores_2_before_the_process_dies()
    {
        // The child stores the next level as the Next button does, keeps running frames and is killed.
        string child = Path.Combine(AppContext.BaseDirectory, "PaperFold.ChildProcess.dll");
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
        psi.ArgumentList.Add(child);
        psi.ArgumentList.Add("next-level");
        psi.ArgumentList.Add(dir);
        using (var p = Process.Start(psi)!)
        {
            // Reading this line waits until the child says it has stored the level. The kill that
            // follows leaves it no chance to save on exit, so the value must already be on disk.
            Assert.Equal("stored 2", p.StandardOutput.ReadLine());
            p.Kill(entireProcessTree: true);
            p.WaitForExit();
        }

        using var restarted = new HeadlessHost(new StartupGame(), new Preferences(dir, _ => { }));
        // The singleton is replaced after the new host exists, so that the level is loaded from
        // the store opened on the child's directory.
        PlayerDataManager.ResetForTests();
        Assert.Equal(2, PlayerDataManager.instance.LoadLevel());
    }

    /// <summary>
    /// The backup is used only if the saved text as a whole is unusable: empty, malformed or not a
    /// JSON object. An object is accepted even if it is "{}", and a missing or null member keeps
    /// the flag as it was. Any other non-boolean value gives false, as "yes" and 1 show. Comments,
    /// a trailing comma and a deeply nested unknown member are tolerated. If both texts fail, the
    /// flags stay unchanged.
    /// </summary>
    public static TheoryData<string?, string?, bool, bool, bool, bool> LoadAllCases => new()
    {
        // saved, backup, flags before (music, effects), flags after
        { null, null, false, false, false, false },
        { null, null, true, true, true, true },
        { "", "{\"IsBGMMuted\":true,\"IsSFXMuted\":false}", false, true, true, false },
        { "{\"IsBGMMuted\":true}", BOTH_FALSE, false, true, true, true },
        { "{\"IsSFXMuted\":false}", null, true, true, true, false },
        { "{\"IsBGMMuted\":\"yes\",\"IsSFXMuted\":1}", null, true, true, false, false },
        { "{\"IsBGMMuted\":null,\"IsSFXMuted\":true}", null, true, false, true, true },
        { "{}", "{\"IsBGMMuted\":true,\"IsSFXMuted\":true}", false, false, false, false },
        { "null", "{\"IsBGMMuted\":true,\"IsSFXMuted\":true}", false, false, true, true },
        { "[true,true]", "{\"IsSFXMuted\":true}", false, false, false, true },
        { "{\"IsBGMMuted\":tr", "{\"IsBGMMuted\":true,\"IsSFXMuted\":true}", false, false, true, true },
        { "\u0000\u00ff garbage }{", "also ] not [ json", true, false, true, false },
        { "{\"IsBGMMuted\":true, /* hand edited */ \"IsSFXMuted\":true,}", null, false, false, true, true },
        { "{\"IsBGMMuted\":true,\"deep\":" + new string('[', 100_000) + new string(']', 100_000) + ",\"IsSFXMuted\":true}", null, false, false, true, true },
        { new string('[', 200_000), new string('{', 200_000), true, true, true, true },
    };

    [Theory]
    [MemberData(nameof(LoadAllCases))]
    public void LoadAll_reads_the_saved_text_then_the_backup_and_keeps_what_it_cannot_read(
        string? saved, string? backup, bool bgmBefore, bool sfxBefore, bool bgmAfter, bool sfxAfter)
    {
        if (saved != null)
        {
            Prefs.SetString(PlayerDataManager.SAVED_DATA_KEY, saved);
        }
        if (backup != null)
        {
            Prefs.SetString(PlayerDataManager.BACKUP_DATA_KEY, backup);
        }
        // The flags are set in memory before loading, which makes a kept value distinguishable
        // from one that was read.
        Data.SetBGMMute(bgmBefore);
        Data.SetSFXMute(sfxBefore);

        Data.LoadAll();

        Assert.Equal(bgmAfter, Data.IsMutedBGM());
        Assert.Equal(sfxAfter, Data.IsMutedSFX());
    }

    [Theory]
    [InlineData(false, false, BOTH_FALSE)]
    [InlineData(true, false, "{\"IsBGMMuted\":true,\"IsSFXMuted\":false}")]
    [InlineData(false, true, "{\"IsBGMMuted\":false,\"IsSFXMuted\":true}")]
    public void SaveAll_stores_the_compact_text_under_both_keys_and_reads_back(bool bgm, bool sfx, string text)
    {
        Data.SetBGMMute(bgm);
        Data.SetSFXMute(sfx);
        Data.SaveAll();

        Assert.Equal(text, Prefs.GetString(PlayerDataManager.SAVED_DATA_KEY));
        Assert.Equal(text, Prefs.GetString(PlayerDataManager.BACKUP_DATA_KEY));
        if (!bgm && !sfx)
        {
            // Counts the characters of the text with both flags false, which has no spaces or line
            // breaks.
            Assert.Equal(39, text.Length);
        }

        PlayerDataManager.ResetForTests();
        // The fresh instance starts with both flags false, so a true flag after LoadAll must have
        // come from the store.
        Assert.False(PlayerDataManager.instance.IsMutedBGM() || PlayerDataManager.instance.IsMutedSFX());
        PlayerDataManager.instance.LoadAll();
        Assert.Equal((bgm, sfx), (PlayerDataManager.instance.IsMutedBGM(), PlayerDataManager.instance.IsMutedSFX()));
    }
}
