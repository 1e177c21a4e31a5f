/*
 * Checks FilePreferenceStore, a set of string and integer values kept in one JSON file, mostly by
 * writing with one store and reading with a second one on the same path. That reopening matters,
 * since the first store would answer from memory. The tests cover the file format, explicit and
 * delayed saves, leftover temporary files, damaged content and failed writes. Each test has its
 * own folder and log capture, and many also check the log, because silence is expected when
 * nothing went wrong.
 */
using System.Runtime.Versioning;
using System.Text;
using System.Text.Json;

namespace Engine.Tests.Platform;

public sealed class FilePreferenceStoreTests : IDisposable
{
    private readonly TempFolder folder = new();
    private readonly LogCapture log = new();

    public void Dispose()
    {
        log.Dispose();
        folder.Dispose();
    }

    private string PrefsPath => folder.File("prefs.json");

    [Fact]
    public void Values_survive_a_save_and_reopen()
    {
        // The keys cover the empty string, characters JSON must escape, a control character and
        // text outside ASCII. The values end in e plus a combining accent, which must come back as
        // two code points and not be merged into one.
        string[] keys = ["plain", "Ünïcødé 键 🎨", "", "quote\"back\\slash", "line\nbreak\ttab\u0001"];
        var store = new FilePreferenceStore(PrefsPath);
        foreach (var key in keys)
            store.SetString(key, key + " → 値 👍🏽 e\u0301");
        store.SetInt("min", int.MinValue);
        store.SetInt("max", int.MaxValue);
        // A key holds one value of one type, and the last set wins in either direction.
        store.SetInt("becomes-text", 3);
        store.SetString("becomes-text", "3");
        store.SetString("becomes-int", "x");
        store.SetInt("becomes-int", 4);
        store.SetInt("deleted", 1);
        store.DeleteKey("deleted");
        store.Save();

        var reopened = new FilePreferenceStore(PrefsPath);

        foreach (var key in keys)
            Assert.Equal(key + " → 値 👍🏽 e\u0301", reopened.GetString(key, "missing"));
        Assert.Equal(int.MinValue, reopened.GetInt("min"));
        Assert.Equal(int.MaxValue, reopened.GetInt("max"));
        Assert.Equal("3", reopened.GetString("becomes-text"));
        // The text "3" isn't converted to a number: asking for an integer gives the caller's
        // default, -1.
        Assert.Equal(-1, reopened.GetInt("becomes-text", -1));
        Assert.Equal(4, reopened.GetInt("becomes-int"));
        Assert.False(reopened.HasKey("deleted"));
        Assert.Empty(log.Sink.Entries);
    }

    [Fact]
    public void The_file_is_a_readable_json_object_with_tagged_values()
    {
        var store = new FilePreferenceStore(PrefsPath);
        store.SetString("name", "Zoë");
        store.SetInt("level", 12);
        store.Save();

        var text = File.ReadAllText(PrefsPath);
        Assert.Contains("Zoë", text);
        using var json = JsonDocument.Parse(text);
        // Each value is wrapped in an object whose property name gives its type: s for a string, i
        // for an integer.
        Assert.Equal("Zoë", json.RootElement.GetProperty("name").GetProperty("s").GetString());
        Assert.Equal(12, json.RootElement.GetProperty("level").GetProperty("i").GetInt32());
    }

    [Fact]
    public void Save_replaces_the_file_and_leaves_no_temporary_files()
    {
        var store = new FilePreferenceStore(PrefsPath);
        store.SetInt("n", 1);
        store.Save();
        store.SetInt("n", 2);
        store.Save();

        // Lists the whole folder, so any leftover from either save would fail here, whatever its
        // name.
        Assert.Equal(["prefs.json"], Directory.GetFiles(folder.Path).Select(Path.GetFileName));
        Assert.Equal(2, new FilePreferenceStore(PrefsPath).GetInt("n"));
    }

    // A crash (kill -9) never reaches a Save call; the change must be on disk by itself, shortly after.
    [Theory]
    [InlineData("set int")]
    [InlineData("set string")]
    [InlineData("delete")]
    public void With_a_save_delay_a_change_reaches_the_file_without_a_save_call(string change)
    {
        // Saved explicitly, without a delay, so that the file exists before the loop below starts
        // reading it and "gone" is there to be deleted.
        var seed = new FilePreferenceStore(PrefsPath);
        seed.SetInt("kept", 1);
        seed.SetInt("gone", 2);
        seed.Save();
        var store = new FilePreferenceStore(PrefsPath) { SaveDelay = TimeSpan.FromMilliseconds(50) };

        switch (change)
        {
            case "set int": store.SetInt("FIRST_LAUNCH", 1); break;
            case "set string": store.SetString("FIRST_LAUNCH", "1"); break;
            default: store.DeleteKey("gone"); break;
        }

        // The file is replaced whole by a rename, so each read sees the old content or the new.
        var deadline = DateTime.UtcNow + TimeSpan.FromSeconds(10);
        // Waits for the expected content. For a set, the loop ends once both "gone" and
        // FIRST_LAUNCH are in the file; for the delete, once "gone" has left it, as FIRST_LAUNCH
        // is never written.
        while (File.ReadAllText(PrefsPath).Contains("\"gone\"", StringComparison.Ordinal) == (change == "delete")
            || File.ReadAllText(PrefsPath).Contains("FIRST_LAUNCH", StringComparison.Ordinal) == (change == "delete"))
        {
            // Polling with a generous limit keeps a slow machine from failing the test, although
            // the delay itself is only 50 ms.
            Assert.True(DateTime.UtcNow < deadline, "the change was not written");
            Thread.Sleep(10);
        }
        var reopened = new FilePreferenceStore(PrefsPath);
        Assert.Equal(change != "delete", reopened.HasKey("FIRST_LAUNCH"));
        Assert.Equal(change != "delete", reopened.HasKey("gone"));
        Assert.Equal(1, reopened.GetInt("kept"));
        Assert.Equal([PrefsPath], Directory.GetFiles(folder.Path));
    }

    [Fact]
    public void Without_a_save_delay_only_save_writes()
    {
        var store = new FilePreferenceStore(PrefsPath);
        store.SetInt("FIRST_LAUNCH", 1);
        // Gives a write that should not happen time to show itself; the store must still report
        // the change as unsaved.
        Thread.Sleep(200);

        Assert.False(File.Exists(PrefsPath));
        Assert.True(store.IsDirty);
    }

    [Fact]
    public void Temporary_files_left_by_a_dead_writer_are_removed_at_start_and_a_live_ones_kept()
    {
        // The part before .tmp is the writer's process id. The file with this process's id counts
        // as live, and "backup" isn't a number, so that file isn't the store's to remove.
        var dead = folder.File("prefs.json.2147483646.tmp");
        var mine = folder.File($"prefs.json.{Environment.ProcessId}.tmp");
        var unrelated = folder.File("prefs.json.backup.tmp");
        foreach (var file in new[] { dead, mine, unrelated })
            File.WriteAllText(file, "{");

        // Cleaning up is done by the constructor, so no other call is needed.
        _ = new FilePreferenceStore(PrefsPath);

        Assert.False(File.Exists(dead));
        Assert.True(File.Exists(mine));
        Assert.True(File.Exists(unrelated));
    }

    [Fact]
    public void A_missing_file_is_an_empty_store_without_complaint()
    {
        var store = new FilePreferenceStore(PrefsPath);

        Assert.False(store.HasKey("anything"));
        Assert.Empty(log.Sink.Entries);
        // Opening a store only reads; the file first appears with a save.
        Assert.False(File.Exists(PrefsPath));
    }

    /// <summary>
    /// The cases are cut-off text, an empty file, a root that isn't an object, a value without a
    /// tag, an unknown tag, a fraction, a number above int.MaxValue (2147483647), two tags at once
    /// and a null string. One bad entry condemns the whole file.
    /// </summary>
    [Theory]
    [InlineData("{\"volume\": {\"i\": 8}, \"name\": {\"s\": \"Zo")]
    [InlineData("")]
    [InlineData("[1, 2, 3]")]
    [InlineData("{\"volume\": 8}")]
    [InlineData("{\"volume\": {\"f\": 0.5}}")]
    [InlineData("{\"volume\": {\"i\": 0.5}}")]
    [InlineData("{\"volume\": {\"i\": 99999999999}}")]
    [InlineData("{\"volume\": {\"i\": 1, \"s\": \"1\"}}")]
    [InlineData("{\"volume\": {\"s\": null}}")]
    public void A_damaged_file_is_kept_aside_with_one_warning_and_the_store_starts_empty(string content)
    {
        File.WriteAllText(PrefsPath, content);

        var store = new FilePreferenceStore(PrefsPath);

        Assert.False(store.HasKey("volume"));
        var warning = Assert.Single(log.Sink.Entries);
        Assert.Equal(LogLevel.Warning, warning.Level);
        Assert.Contains(PrefsPath, warning.Message);
        // The damaged file is moved and not copied: its content is intact under the new name and
        // the old path is free.
        var aside = Assert.Single(Directory.GetFiles(folder.Path, "prefs.json.corrupt-*"));
        Assert.Equal(content, File.ReadAllText(aside));
        Assert.False(File.Exists(PrefsPath));

        // The store stays usable after the damage, and the new file loads without a second
        // warning.
        store.SetInt("volume", 3);
        store.Save();
        Assert.Equal(3, new FilePreferenceStore(PrefsPath).GetInt("volume"));
        Assert.Single(log.Sink.Entries);
    }

    [Fact]
    public void Bytes_that_are_not_utf8_count_as_damage()
    {
        // The two bytes sit inside a string in otherwise valid JSON. A lenient decoder would
        // replace them and load a changed value, so decoding has to be strict.
        File.WriteAllBytes(PrefsPath, [.. Encoding.UTF8.GetBytes("{\"k\": {\"s\": \""), 0xFF, 0xFE, .. Encoding.UTF8.GetBytes("\"}}")]);

        var store = new FilePreferenceStore(PrefsPath);

        Assert.False(store.HasKey("k"));
        Assert.True(log.Sink.Contains(LogLevel.Warning, PrefsPath));
        Assert.Single(Directory.GetFiles(folder.Path, "prefs.json.corrupt-*"));
    }

    [Fact]
    public void Damaged_files_from_the_same_second_do_not_overwrite_each_other()
    {
        File.WriteAllText(PrefsPath, "first");
        _ = new FilePreferenceStore(PrefsPath);
        File.WriteAllText(PrefsPath, "second");
        _ = new FilePreferenceStore(PrefsPath);

        // Sorted by content, because the order in which the folder lists its files isn't
        // guaranteed.
        var kept = Directory.GetFiles(folder.Path, "prefs.json.corrupt-*").Select(File.ReadAllText).Order();
        Assert.Equal(["first", "second"], kept);
    }

    [Fact]
    public void A_save_that_cannot_write_logs_one_error_keeps_the_values_and_succeeds_later()
    {
        var blocker = folder.File("blocker");
        File.WriteAllText(blocker, "");
        // The parent is a file, so saving must fail. Opening the store there logs nothing, as the
        // single entry checked below comes from the save.
        var store = new FilePreferenceStore(Path.Combine(blocker, "prefs.json"));
        store.SetString("name", "kept");

        store.Save();

        var error = Assert.Single(log.Sink.Entries);
        Assert.Equal(LogLevel.Error, error.Level);
        Assert.Contains("prefs.json", error.Message);
        Assert.Equal("kept", store.GetString("name"));
        Assert.True(store.IsDirty);

        File.Delete(blocker);
        Directory.CreateDirectory(blocker);
        // No value is set again: the store kept its unsaved state after the failure, so this call
        // has something to write.
        store.Save();
        Assert.Equal("kept", new FilePreferenceStore(Path.Combine(blocker, "prefs.json")).GetString("name"));
        Assert.Single(log.Sink.Entries);
    }

    [FilePermissionsEnforcedFact]
    [UnsupportedOSPlatform("windows")]
    public void A_save_into_a_read_only_folder_logs_an_error_and_retries_once_writable()
    {
        var store = new FilePreferenceStore(PrefsPath);
        store.SetInt("score", 42);
        File.SetUnixFileMode(folder.Path, UnixFileMode.UserRead | UnixFileMode.UserExecute);

        store.Save();

        Assert.Equal(1, log.Sink.Count(LogLevel.Error, PrefsPath));
        Assert.Equal(42, store.GetInt("score"));

        // Write permission comes back before the second save, and the folder's removal in Dispose
        // needs it too.
        File.SetUnixFileMode(folder.Path, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        store.Save();
        Assert.Equal(42, new FilePreferenceStore(PrefsPath).GetInt("score"));
    }
}
