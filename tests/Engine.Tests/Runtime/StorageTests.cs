/*
 * Checks that preferences and app data files survive restarts, failed saves, concurrent saves and
 * damaged content. Each test works in its own temporary folder, and a restart is played by opening
 * a second PreferenceStore on the same path, so what it returns must have come from disk. Failed
 * saves are forced through the static AtomicFile.BeforeRename hook, which has to be cleared
 * afterwards because it outlives the test. Errors are read from the in-memory log, as the store
 * reports problems there instead of throwing.
 */
using Dominoes.Engine.Runtime;
using Dominoes.Engine.Runtime.Storage;

namespace Dominoes.Engine.Tests.Runtime;

public sealed class StorageTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("engine-prefs-").FullName;
    private readonly MemoryEngineLog _log = new();
    /// <summary>
    /// This name hides System.IO.File inside the class, which is why the tests write that type out
    /// in full.
    /// </summary>
    private string File => Path.Combine(_dir, "prefs.json");

    /// <summary>
    /// Clearing the hook here covers a test that fails before clearing it itself; otherwise later
    /// saves in the process would keep throwing.
    /// </summary>
    public void Dispose()
    {
        AtomicFile.BeforeRename = null;
        Directory.Delete(_dir, true);
    }

    [Fact]
    public void Values_survive_a_restart_and_kinds_stay_apart()
    {
        var prefs = new PreferenceStore(File, _log);
        prefs.SetInt("LanguageSet", 1);
        prefs.SetFloat("Volume", 0.25f);
        prefs.SetString("[CachedValue]Profile", "{\"a\":\"ش\"}");
        prefs.SetString("Gone", "x");
        prefs.DeleteKey("Gone");
        Assert.True(prefs.Save());

        var again = new PreferenceStore(File, _log);
        Assert.Equal(1, again.GetInt("LanguageSet"));
        Assert.Equal(0.25f, again.GetFloat("Volume"));
        Assert.Equal("{\"a\":\"ش\"}", again.GetString("[CachedValue]Profile"));
        Assert.False(again.HasKey("Gone"));
        Assert.Equal(7, again.GetInt("Volume", 7)); // a float is not an int
        Assert.Equal("", again.GetString("Missing"));
    }

    /// <summary>
    /// Fixed seeds make a failing case repeatable.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void Any_keys_and_values_come_back_as_they_were_saved(int seed)
    {
        var random = new Random(seed);
        // Quotes, backslashes, control characters, Persian, surrogate pairs and markup: all must survive the file's escaping.
        var pieces = new[] { "\"", "\\", "\n", "\t", "\u0001", "\u007f", "ش", "🎲", "</s>", "{\"a\":1}", " ", "x", "\u2028" };
        string Text() => string.Concat(Enumerable.Range(0, random.Next(0, 12)).Select(_ => pieces[random.Next(pieces.Length)]));
        // Random.Next leaves out its upper bound, so the extremes are listed by hand. Epsilon,
        // MaxValue and a third would show any digits lost when floats are written as text.
        var ints = new Dictionary<string, int> { ["min"] = int.MinValue, ["max"] = int.MaxValue };
        var floats = new Dictionary<string, float> { ["tiny"] = float.Epsilon, ["big"] = float.MaxValue, ["third"] = 1f / 3 };
        var texts = new Dictionary<string, string> { ["empty"] = "" };
        for (int i = 0; i < 40; i++)
        {
            // The first letter keeps the three kinds apart, and the index at the end keeps keys
            // unique even when Text returns the same string twice, since no piece ends in a digit.
            ints["i" + Text() + i] = random.Next(int.MinValue, int.MaxValue);
            floats["f" + Text() + i] = (float)(random.NextDouble() * 2e6 - 1e6);
            texts["s" + Text() + i] = Text();
        }
        var prefs = new PreferenceStore(File, _log);
        foreach (var (k, v) in ints) prefs.SetInt(k, v);
        foreach (var (k, v) in floats) prefs.SetFloat(k, v);
        foreach (var (k, v) in texts) prefs.SetString(k, v);
        Assert.True(prefs.Save());

        var again = new PreferenceStore(File, _log);
        Assert.Empty(_log.Errors);
        // The fixed and random entries give 42 + 43 + 41 = 126 keys; a collision or a lost key
        // would lower the count.
        Assert.Equal(ints.Count + floats.Count + texts.Count, again.Keys.Count);
        // The fallbacks make a missing key show up as a wrong value.
        Assert.All(ints, p => Assert.Equal(p.Value, again.GetInt(p.Key, -1)));
        Assert.All(floats, p => Assert.Equal(p.Value, again.GetFloat(p.Key, -1)));
        Assert.All(texts, p => Assert.Equal(p.Value, again.GetString(p.Key, "?")));
    }

    [Fact]
    public void A_crash_before_the_rename_leaves_the_old_file_whole()
    {
        var prefs = new PreferenceStore(File, _log);
        prefs.SetString("USER_ID", "old");
        prefs.Save();

        prefs.SetString("USER_ID", "new");
        // Stops the save just before the new file takes the old one's place. Save turns the
        // exception into false and a logged error, and the file on disk must still hold "old".
        AtomicFile.BeforeRename = _ => throw new IOException("power cut");
        Assert.False(prefs.Save());
        AtomicFile.BeforeRename = null;

        Assert.Equal("old", new PreferenceStore(File, _log).GetString("USER_ID"));
        Assert.Contains(_log.Errors, e => e.Message.Contains("Saving preferences"));
        Assert.True(prefs.Save()); // the change was kept for the next save
        Assert.Equal("new", new PreferenceStore(File, _log).GetString("USER_ID"));
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void Saves_from_several_threads_at_once_all_succeed_and_the_file_ends_with_every_change(int seed)
    {
        var prefs = new PreferenceStore(File, _log);
        var random = new Random(seed);
        var writers = Enumerable.Range(0, 6).Select(w => (Writer: w, Count: random.Next(5, 15))).ToArray();
        // Holds the writers until all six have arrived, so their saves really overlap. The
        // parallel limit below must not be less than the number of writers, or the barrier would
        // never open.
        using var start = new Barrier(writers.Length);
        var failed = 0;
        Parallel.ForEach(writers, new ParallelOptions { MaxDegreeOfParallelism = writers.Length }, w =>
        {
            start.SignalAndWait();
            for (int i = 0; i < w.Count; i++)
            {
                prefs.SetInt($"w{w.Writer}", i);
                // Writers run on different threads, so a plain increment could lose a count.
                if (!prefs.Save()) Interlocked.Increment(ref failed);
            }
        });

        Assert.Equal(0, failed);
        Assert.Empty(_log.Errors);
        // Each writer has its own key and counts up from 0, so one with 7 rounds must leave 6. A
        // smaller number would mean that an older snapshot had replaced a newer file.
        var again = new PreferenceStore(File, _log);
        foreach (var (writer, count) in writers)
            Assert.Equal(count - 1, again.GetInt($"w{writer}", -1)); // no older picture renamed over a newer one
    }

    [Fact]
    public void The_data_folder_and_what_is_written_in_it_are_the_users_only()
    {
        // Unix file modes don't exist on Windows, so the test ends there without checking
        // anything.
        if (OperatingSystem.IsWindows())
            return;
        var root = Path.Combine(_dir, "app");
        Directory.CreateDirectory(root);
        // The folder starts as 755, readable by others, to show that an existing folder is
        // tightened to 700 and not only a newly made one. Files must end as 600.
        System.IO.File.SetUnixFileMode(root, (UnixFileMode)0b111_101_101);
        var folder = new AppDataFolder(root);
        var prefs = new PreferenceStore(folder.PathOf(PreferenceStore.FILE_NAME), _log);
        prefs.SetString("USER_ID", "id");
        prefs.Save();
        folder.WriteText("device-id", "x");
        Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute, System.IO.File.GetUnixFileMode(root));
        foreach (var file in Directory.GetFiles(root))
            Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, System.IO.File.GetUnixFileMode(file));
    }

    /// <summary>
    /// The cases are JSON cut short, text that isn't JSON, and valid JSON with a string where an
    /// int belongs. All three must leave an empty store that can still be filled and saved.
    /// </summary>
    [Theory]
    [InlineData("{\"i\":{\"a\":1")]
    [InlineData("not json at all")]
    [InlineData("{\"i\":{\"a\":\"text\"}}")]
    public void A_corrupt_file_is_logged_and_replaced_by_an_empty_store(string content)
    {
        System.IO.File.WriteAllText(File, content);
        var prefs = new PreferenceStore(File, _log);
        Assert.Empty(prefs.Keys);
        Assert.Contains(_log.Errors, e => e.Message.Contains("corrupt"));
        prefs.SetInt("a", 2);
        prefs.Save();
        Assert.Equal(2, new PreferenceStore(File, _log).GetInt("a"));
    }

    [Fact]
    public void The_app_data_folder_reads_and_writes_whole_files_inside_itself_only()
    {
        var folder = new AppDataFolder(Path.Combine(_dir, "data"));
        // A leading slash counts as relative to the folder, so "/KR_42" and "KR_42" are one file.
        // Path.Combine alone would drop the folder for a rooted path.
        folder.WriteText("/KR_42", "profile");
        Assert.Equal("profile", folder.ReadText("KR_42"));
        // The subfolder doesn't exist yet, so writing has to create it.
        folder.WriteBytes("ImageLoaderCache1111/abc", [1, 2, 3]);
        Assert.Equal([1, 2, 3], folder.ReadBytes("ImageLoaderCache1111/abc"));
        Assert.Null(folder.ReadTextOrNull("nothing"));
        // Climbing out of the folder is refused with an exception before anything can be read
        // back, unlike a missing file, which ReadTextOrNull reports as null.
        Assert.Throws<ArgumentException>(() => folder.WriteText("../escape", "x"));
        Assert.StartsWith(Path.Combine(_dir, "data"), folder.PathOf("/KR_F"));
    }
}
