/*
 * Exercises a key-value store kept in a JSON file: round trips, damaged files, failing saves and a
 * disk that does not answer. Save hands the current values over to be written, and Flush, FlushAll
 * or Dispose waits for that write, so the tests call one of them before reading the file through a
 * second store. Failures are provoked with real file system objects, such as a folder or a pipe in
 * the place of the temporary file, and then judged by the log and by what is left on disk.
 */
using System.Runtime.InteropServices;
using Engine.Storage;

namespace Engine.Tests.Core;

public sealed class KeyValueStoreTests : IDisposable
{
    /// <summary>
    /// The test framework makes a new instance for each test, so every test has an empty folder of
    /// its own, and exact file listings can be asserted.
    /// </summary>
    readonly string _dir = Directory.CreateTempSubdirectory("kvs-").FullName;
    string PathOf(string n) => Path.Combine(_dir, n);

    public void Dispose() => Directory.Delete(_dir, true);

    [Fact]
    public void Values_survive_a_reload_with_their_types()
    {
        var path = PathOf("prefs.json");
        // The store is closed before the second one opens the file, so the values read below come
        // from disk.
        using (var s = new KeyValueStore(path))
        {
            s.SetInt("CurLevel", 7);
            s.SetFloat("Volume", 0.25f);
            s.SetString("LastSignInDay", "2026-12-26");
            s.SetString("Chinese", "你好");
            s.Save();
        }
        var r = new KeyValueStore(path);
        Assert.Equal(7, r.GetInt("CurLevel"));
        Assert.Equal(0.25f, r.GetFloat("Volume"));
        Assert.Equal("2026-12-26", r.GetString("LastSignInDay"));
        Assert.Equal("你好", r.GetString("Chinese"));
        Assert.Equal(5, r.GetInt("Volume", 5));   // wrong type gives the default
        Assert.False(r.HasKey("missing"));
    }

    [Fact]
    public void Flushing_all_stores_puts_every_pending_save_on_disk()
    {
        var a = new KeyValueStore(PathOf("a.json"));
        var b = new KeyValueStore(PathOf("b.json"));
        a.SetInt("CurLevel", 3); a.Save();
        b.SetString("st_key_uid", "u1"); b.Save();
        // Both stores are still open here, so it is this call that gets their files written, not
        // their disposal.
        KeyValueStore.FlushAll();
        Assert.Equal(3, new KeyValueStore(PathOf("a.json")).GetInt("CurLevel"));
        Assert.Equal("u1", new KeyValueStore(PathOf("b.json")).GetString("st_key_uid"));
        a.Dispose();
        b.Dispose();
    }

    [DllImport("libc", SetLastError = true)]
    static extern int mkfifo(string path, uint mode);

    // The pipe is drained with the plain calls: a FileStream takes a shared lock, which the writer's own lock on
    // the same pipe refuses when it gets there first.
    [DllImport("libc", SetLastError = true)]
    static extern int open(string path, int flags);

    [DllImport("libc", SetLastError = true)]
    static extern nint read(int fd, byte[] buffer, nint count);

    [DllImport("libc")]
    static extern int close(int fd);

    /// <summary>
    /// Opening the pipe for reading releases the writer blocked in its own open. The loop throws
    /// the data away until read returns 0, when the writer has closed its end, or a negative value
    /// on an error.
    /// </summary>
    static void Drain(string path)
    {
        int fd = open(path, 0);
        Assert.True(fd >= 0, $"the pipe did not open ({Marshal.GetLastPInvokeError()})");
        var buffer = new byte[4096];
        try { while (read(fd, buffer, buffer.Length) > 0) { } }
        finally { close(fd); }
    }

    [Fact]
    public void Flushing_at_exit_waits_a_bounded_time_and_names_the_store_still_writing()
    {
        var path = PathOf("held.json");
        // The writer's temporary file is a pipe nobody reads: its open blocks like a disk that does not answer.
        Assert.Equal(0, mkfifo(path + ".tmp", 0x180));
        using var log = new QuietLog();
        var held = new KeyValueStore(path);
        held.SetInt("CurLevel", 4);
        // Returns although the write cannot proceed, so the blocking happens away from the calling
        // thread.
        held.Save();

        var clock = System.Diagnostics.Stopwatch.StartNew();
        Assert.False(KeyValueStore.FlushAll(TimeSpan.FromMilliseconds(300)));
        // The lower bound shows that the call really waited, with 50 ms of slack for the timer.
        // The upper one shows that it gave up, with room for a busy machine.
        Assert.InRange(clock.Elapsed, TimeSpan.FromMilliseconds(250), TimeSpan.FromSeconds(3));
        var line = Assert.Single(log.Errors);
        Assert.Contains("abandoned", line);
        Assert.Contains(path, line);

        // Reading the pipe lets the writer go; the store then flushes and closes without a word.
        Drain(path + ".tmp");
        // Flushing before the store is disposed leaves nothing pending at close, so the line about
        // a write still under way must not appear.
        Assert.True(held.Flush(TimeSpan.FromSeconds(10)));
        held.Dispose();
        Assert.DoesNotContain(log.Errors, e => e.Contains("still being written when the store closed"));
    }

    [Fact]
    public void Unsaved_changes_are_not_written()
    {
        var path = PathOf("prefs.json");
        // The file gets the values as they stood at Save. The later 2 is dropped, because
        // disposing finishes a pending write but does not save by itself.
        using (var s = new KeyValueStore(path)) { s.SetInt("a", 1); s.Save(); s.SetInt("a", 2); }
        Assert.Equal(1, new KeyValueStore(path).GetInt("a"));
    }

    /// <summary>
    /// Three kinds of damage: broken syntax, valid JSON that is not an object, and an empty file.
    /// </summary>
    [Theory]
    [InlineData("{ not json")]
    [InlineData("[1,2,3]")]
    [InlineData("")]
    public void A_corrupt_file_reads_as_empty_is_kept_aside_and_says_so(string content)
    {
        var path = PathOf("prefs.json");
        File.WriteAllText(path, content);
        using var log = new QuietLog();
        var s = new KeyValueStore(path);
        Assert.Empty(s.Keys);
        Assert.Contains(log.Errors, e => e.Contains("unreadable") && e.Contains(path));
        Assert.Single(Directory.GetFiles(_dir, "prefs.json.corrupt-*"));
    }

    [Fact]
    public void Entries_that_cannot_be_read_are_named_and_the_file_is_kept_aside_with_the_rest_read()
    {
        var path = PathOf("prefs.json");
        // Three entries are bad in different ways: a bare string instead of a typed object, a
        // fraction under "int", and digits in quotes under "int". None is rounded or converted;
        // each counts as missing.
        const string text = "{\"CurLevel\": {\"int\": 7}, \"KillCount\": \"lots\", \"Money\": {\"int\": 1.5}, \"Best\": {\"int\": \"9\"}, \"Day\": {\"string\": \"x\"}}";
        File.WriteAllText(path, text);
        using var log = new QuietLog();
        using var s = new KeyValueStore(path);
        Assert.Equal((7, "x"), (s.GetInt("CurLevel"), s.GetString("Day")));
        Assert.False(s.HasKey("KillCount") || s.HasKey("Money") || s.HasKey("Best"));
        var line = Assert.Single(log.Errors);
        // One line names all the bad entries, in the order they have in the file.
        Assert.Contains("(KillCount, Money, Best)", line);
        var aside = Assert.Single(Directory.GetFiles(_dir, "prefs.json.corrupt-*"));
        // The copy set aside holds the whole original text, good entries included, so a later save
        // cannot lose the bad ones.
        Assert.Equal(text, File.ReadAllText(aside));
    }

    [Fact]
    public void An_unreadable_file_that_cannot_be_copied_aside_is_never_saved_over()
    {
        var path = PathOf("prefs.json");
        File.WriteAllText(path, "{ not json");
        // Folders in the place of every copy name of the next half minute make each copy fail, even for root.
        var now = DateTime.UtcNow;
        for (int t = -2; t < 30; t++)
        {
            var stamp = path + ".corrupt-" + now.AddSeconds(t).ToString("yyyyMMddHHmmss", System.Globalization.CultureInfo.InvariantCulture);
            Directory.CreateDirectory(stamp);
            // Copy names carry a time stamp in seconds and may take a numbered suffix, so the
            // plain name and -2 to -9 are blocked for each second. That makes 32 * 9 = 288
            // folders, starting two seconds back.
            for (int n = 2; n <= 9; n++) Directory.CreateDirectory($"{stamp}-{n}");
        }
        using var log = new QuietLog();
        using var s = new KeyValueStore(path);
        s.SetInt("a", 1);
        s.Save();
        s.Flush();
        // The refused save adds no line of its own: loading and saving together leave a single
        // error.
        var line = Assert.Single(log.Errors);
        Assert.Contains("not saved over", line);
        Assert.Equal("{ not json", File.ReadAllText(path));
    }

    [Fact]
    public void A_save_replaces_the_file_whole_and_leaves_no_temporary_behind()
    {
        var path = PathOf("prefs.json");
        using var s = new KeyValueStore(path);
        // The values grow by 1000 characters each round, so the saves differ in length, and saves
        // may be asked for while an earlier one is still being written.
        for (int i = 0; i < 50; i++) { s.SetInt("k", i); s.SetString("pad" + i, new string('x', 1000)); s.Save(); }
        s.Flush();
        Assert.Equal(49, new KeyValueStore(path).GetInt("k"));
        // The folder must hold exactly the one file, so a leftover temporary file of any name
        // fails this.
        Assert.Equal(new[] { path }, Directory.GetFiles(_dir));
    }

    [Fact]
    public void A_run_of_failed_saves_logs_one_line_keeps_the_file_and_a_later_run_logs_again()
    {
        var path = PathOf("prefs.json");
        using (var first = new KeyValueStore(path)) { first.SetInt("a", 1); first.Save(); }
        byte[] kept = File.ReadAllBytes(path);
        using var log = new QuietLog();
        using var s = new KeyValueStore(path);
        // The temporary file's place taken by a folder fails every save, even for root.
        Directory.CreateDirectory(path + ".tmp");
        // Four saves are asked for, with values 2 to 5, and they share one error line. The file
        // must keep its earlier bytes.
        for (int i = 2; i < 6; i++) { s.SetInt("a", i); s.Save(); }
        s.Flush();
        Assert.Single(log.Errors, e => e.StartsWith("Could not save " + path, StringComparison.Ordinal));
        Assert.Equal(kept, File.ReadAllBytes(path));

        Directory.Delete(path + ".tmp");
        // Nothing is set again here: the store still holds the 5 from the failed saves, and this
        // save writes it.
        s.Save();
        s.Flush();
        Assert.Equal(5, new KeyValueStore(path).GetInt("a"));
        Directory.CreateDirectory(path + ".tmp");
        s.Save();
        s.Flush();
        // The successful save in between ended the first run of failures, so the new failure is
        // logged again: two lines in all.
        Assert.Equal(2, log.Errors.Count());
    }

    [Fact]
    public void The_data_folder_comes_from_the_option_then_the_environment()
    {
        DataPaths.SetDataDirectory(_dir);
        Assert.Equal(_dir, DataPaths.DataDirectory);
        // Null clears the option, and only then does the environment variable decide the folder.
        DataPaths.SetDataDirectory(null);
        var old = Environment.GetEnvironmentVariable(DataPaths.EnvironmentVariable);
        try
        {
            Environment.SetEnvironmentVariable(DataPaths.EnvironmentVariable, _dir);
            // The variable is read when the property is asked for, so a change made while the
            // process runs is seen.
            Assert.Equal(_dir, DataPaths.DataDirectory);
        }
        finally { Environment.SetEnvironmentVariable(DataPaths.EnvironmentVariable, old); }
    }
}
