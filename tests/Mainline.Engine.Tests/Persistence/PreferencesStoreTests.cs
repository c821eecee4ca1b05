/*
 * Exercises PreferencesStore, which keeps typed values in memory and saves them as JSON, using
 * real files in a temporary directory. Most tests follow one loop: place a file or set values,
 * open, read, flush, then open again to see what reached the disk. Setting a value changes memory
 * only; Flush writes when something changed, and FlushNow also writes during the pause that
 * follows a failed write. Trouble with files shows up as log lines and not as exceptions, so the
 * tests count those lines.
 */
using Mainline.Engine.Diagnostics;
using Mainline.Engine.Persistence;
using Mainline.Engine.Tests.Fixtures;

namespace Mainline.Engine.Tests.Persistence;

public sealed class PreferencesStoreTests : IDisposable
{
    private readonly TempDataDirectory _dir = new();
    /// <summary>
    /// Shared by each store that a test opens, so the counts below cover reopened stores as well.
    /// </summary>
    private readonly Log _log = new();

    public void Dispose() => _dir.Dispose();

    private string StoreFile => _dir.File(PreferencesStore.FileName);

    /// <summary>
    /// Reads the file anew on each call; two stores in one test share nothing but the file and the
    /// log.
    /// </summary>
    private PreferencesStore Open() => PreferencesStore.Open(_dir.Path, _log);

    /// <summary>
    /// Filtered afresh on each use by the "[error]" prefix, so warnings are not counted.
    /// </summary>
    private string[] Errors => _log.Recent.Where(l => l.StartsWith("[error]", StringComparison.Ordinal)).ToArray();

    [Fact]
    public void Absent_keys_read_as_zero_zero_and_empty_text()
    {
        var store = Open();
        Assert.False(store.HasKey("Coin"));
        Assert.Equal(0, store.GetInt("Coin"));
        Assert.Equal(0f, store.GetFloat("Coin"));
        Assert.Equal("", store.GetString("Coin"));
    }

    /// <summary>
    /// The same reads run on the values in memory and on those parsed back from the file, so a
    /// conversion cannot depend on where the value came from.
    /// </summary>
    [Fact]
    public void A_read_of_another_kind_converts_what_loses_nothing_and_otherwise_reads_absent_before_and_after_a_restart()
    {
        var store = Open();
        store.SetInt("SELECTED_JOURNEY", 3);
        store.SetFloat("VOLUME", 0.5f);
        store.SetFloat("WHOLE", 3000f);
        store.SetString("NAME", "Rajdhani");
        store.SetString("NUMBER", "3000");
        AssertReads(store);
        store.Flush();
        AssertReads(Open());

        static void AssertReads(PreferencesStore s)
        {
            Assert.Equal(3f, s.GetFloat("SELECTED_JOURNEY"));
            Assert.Equal("", s.GetString("SELECTED_JOURNEY")); // a number is never read as text
            Assert.Equal(0, s.GetInt("VOLUME")); // 0.5 is no whole number
            // 3000f is a whole number, so nothing is lost by reading it as an integer.
            Assert.Equal(3000, s.GetInt("WHOLE"));
            Assert.Equal(0, s.GetInt("NAME"));
            Assert.Equal(0f, s.GetFloat("NAME"));
            Assert.Equal(3000, s.GetInt("NUMBER"));
            Assert.Equal(3000f, s.GetFloat("NUMBER"));
        }
    }

    [Theory]
    [InlineData("{\"float\": 3000.0}")]
    [InlineData("{\"float\": 3000}")]
    [InlineData("{\"text\": \"3000\"}")]
    [InlineData("{\"int\": 3000.0}")]
    public void Coins_stored_as_another_kind_are_read_with_one_log_line_and_saved_as_an_integer(string coin)
    {
        // Doubled braces are literal ones in an interpolated string; the first row yields
        // {"version": 1, "values": {"Coin": {"float": 3000.0}}}.
        File.WriteAllText(StoreFile, $"{{\"version\": 1, \"values\": {{\"Coin\": {coin}}}}}");

        var store = Open();
        Assert.Equal(3000, store.GetInt("Coin"));
        Assert.Equal(3000, store.GetInt("Coin"));
        store.SetInt("Coin", store.GetInt("Coin") + 100);
        store.Flush();

        Assert.Null(store.SetAsidePath);
        Assert.Empty(Errors);
        // Coin is read three times by now, but a conversion may be logged only once, or a read in
        // each frame would flood the log.
        Assert.True(_log.Recent.Count(l => l.StartsWith("[warn]", StringComparison.Ordinal) && l.Contains("\"Coin\"", StringComparison.Ordinal)) <= 1);
        // SetInt replaces the stored kind, so 3000 + 100 is saved under "int" whatever the row
        // began with. Carriage returns are removed to make the match independent of the platform's
        // line ends.
        Assert.Contains("\"Coin\": {\n      \"int\": 3100", File.ReadAllText(StoreFile).Replace("\r", "", StringComparison.Ordinal));
    }

    [Fact]
    public void A_converted_read_says_so_in_the_log()
    {
        File.WriteAllText(StoreFile, "{\"values\": {\"Coin\": {\"text\": \"3000\"}}}");
        Open().GetInt("Coin");
        Assert.Contains(_log.Recent, l => l.StartsWith("[warn]", StringComparison.Ordinal) && l.Contains("\"Coin\"", StringComparison.Ordinal) && l.Contains("3000", StringComparison.Ordinal));
    }

    [Fact]
    public void One_unreadable_key_is_dropped_alone_and_the_original_file_kept_beside()
    {
        // "bool" is not a kind the store knows, so Coin is unreadable while its neighbours on both
        // sides are fine.
        const string content = "{\"version\": 1, \"values\": {\"COMPLETED_JOURNEY\": {\"int\": 6}, \"Coin\": {\"bool\": true}, \"CHOOSED_TIME\": {\"text\": \"NIGHT\"}}}";
        File.WriteAllText(StoreFile, content);

        var store = Open();

        Assert.Equal(6, store.GetInt("COMPLETED_JOURNEY"));
        Assert.Equal("NIGHT", store.GetString("CHOOSED_TIME"));
        Assert.False(store.HasKey("Coin"));
        // The copy set aside is the whole original text, so the dropped value can still be
        // recovered by hand.
        Assert.Equal(content, File.ReadAllText(store.SetAsidePath!));
        var error = Assert.Single(Errors);
        Assert.Contains("\"Coin\"", error);
        Assert.Contains(store.SetAsidePath!, error);
        store.Flush();
        // After the flush the file holds only the keys that survived, so opening it again finds
        // nothing to set aside.
        var again = Open();
        Assert.Equal(6, again.GetInt("COMPLETED_JOURNEY"));
        Assert.Null(again.SetAsidePath);
    }

    [Fact]
    public void A_file_beginning_with_a_byte_order_mark_is_read_as_it_is()
    {
        File.WriteAllText(StoreFile, "{\"values\": {\"Coin\": {\"int\": 70100}}}", new System.Text.UTF8Encoding(encoderShouldEmitUTF8Identifier: true));
        // Confirms that the test file really starts with the mark; otherwise the test would pass
        // without proving anything.
        Assert.Equal(0xEF, File.ReadAllBytes(StoreFile)[0]);

        var store = Open();

        Assert.Equal(70100, store.GetInt("Coin"));
        Assert.Null(store.SetAsidePath);
        Assert.Empty(Errors);
    }

    [Fact]
    public void A_file_that_cannot_be_read_is_reported_and_neither_renamed_nor_overwritten()
    {
        // Reading this link fails with an I/O error whatever the user's rights, as a failing disk would.
        File.CreateSymbolicLink(StoreFile, "/proc/self/mem");

        var store = Open();
        // The value lives in memory, but neither flush may write it: that would replace contents
        // the store never managed to read.
        store.SetInt("Coin", 1);
        store.Flush();
        store.FlushNow();

        var error = Assert.Single(Errors);
        Assert.Contains("cannot be read", error);
        Assert.Null(store.SetAsidePath);
        Assert.Equal(0, store.WriteCount);
        Assert.True(store.HasUnsavedChanges);
        // Renaming a new file over the link would have replaced it with a plain file, so an
        // unchanged target shows that nothing was written.
        Assert.Equal("/proc/self/mem", new FileInfo(StoreFile).LinkTarget);
        // Only the link is there: no copy set aside and no leftover ".writing" file.
        Assert.Single(Directory.GetFileSystemEntries(_dir.Path));
    }

    [Fact]
    public void A_directory_where_the_file_should_be_is_reported_when_the_store_opens()
    {
        Directory.CreateDirectory(StoreFile);

        var store = Open();
        store.SetInt("Coin", 1);
        store.FlushNow();

        // A single error covers both the opening and the failed FlushNow.
        var error = Assert.Single(Errors);
        Assert.Contains("is a directory", error);
        Assert.True(store.HasUnsavedChanges);
        Assert.True(Directory.Exists(StoreFile));
    }

    [Fact]
    public void A_key_written_with_a_new_type_takes_that_type()
    {
        var store = Open();
        store.SetInt("K", 4);
        store.SetString("K", "four");
        // "four" is not a number, and the earlier 4 must not shine through from under the new
        // text.
        Assert.Equal(0, store.GetInt("K"));
        Assert.Equal("four", store.GetString("K"));
    }

    [Fact]
    public void Flush_writes_only_when_a_value_changed()
    {
        var store = Open();
        store.Flush();
        Assert.Equal(0, store.WriteCount);
        Assert.False(File.Exists(StoreFile)); // a fresh directory stays untouched

        store.SetInt("Coin", 100);
        Assert.True(store.HasUnsavedChanges);
        store.Flush();
        store.Flush();
        Assert.Equal(1, store.WriteCount);
        Assert.False(store.HasUnsavedChanges);

        // WriteCount is the store's own tally; the file's timestamp checks it from outside.
        var written = File.GetLastWriteTimeUtc(StoreFile);
        store.SetInt("Coin", 100); // same value: no change
        for (int i = 0; i < 100; i++)
            store.Flush();
        Assert.Equal(1, store.WriteCount);
        Assert.Equal(written, File.GetLastWriteTimeUtc(StoreFile));

        store.SetInt("Coin", 101);
        store.Flush();
        Assert.Equal(2, store.WriteCount);
        // New contents go to a ".writing" sibling that then takes the real name, so none may
        // remain after a good write.
        Assert.Empty(Directory.GetFiles(_dir.Path, "*.writing"));
    }

    [Fact]
    public void Values_survive_reopening_exactly()
    {
        var store = Open();
        // Edge values for the file format: both integer limits, the smallest positive float, which
        // careless formatting would round away, and NaN and infinity, which JSON numbers cannot
        // express.
        store.SetInt("MAX", int.MaxValue);
        store.SetInt("MIN", int.MinValue);
        store.SetFloat("PI", MathF.PI);
        store.SetFloat("TINY", float.Epsilon);
        store.SetFloat("NAN", float.NaN);
        store.SetFloat("INF", float.NegativeInfinity);
        store.SetString("EMPTY", "");
        store.SetString("TEXT", "Howrah → Lucknow \"express\"\n\\ 🚂");
        store.Flush();

        var again = Open();
        Assert.Equal(int.MaxValue, again.GetInt("MAX"));
        Assert.Equal(int.MinValue, again.GetInt("MIN"));
        Assert.Equal(MathF.PI, again.GetFloat("PI"));
        Assert.Equal(float.Epsilon, again.GetFloat("TINY"));
        Assert.True(float.IsNaN(again.GetFloat("NAN")));
        Assert.Equal(float.NegativeInfinity, again.GetFloat("INF"));
        // An absent key also reads as empty text, so only HasKey shows that the entry was kept.
        Assert.True(again.HasKey("EMPTY"));
        Assert.Equal("Howrah → Lucknow \"express\"\n\\ 🚂", again.GetString("TEXT"));
        Assert.Equal(8, again.Keys.Count());
        Assert.Null(again.SetAsidePath);
        Assert.Empty(Errors);
    }

    /// <summary>
    /// The rows go from broken JSON through a wrong outer shape to a single bad entry. An "int" of
    /// 1.5 is corrupt because it is not whole, whereas 3000.0 is accepted in the test above.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("{")]
    [InlineData("not json at all")]
    [InlineData("[1, 2]")]
    [InlineData("{\"version\": 1}")]
    [InlineData("{\"values\": 3}")]
    [InlineData("{\"values\": {\"Coin\": {\"int\": 1.5}}}")]
    [InlineData("{\"values\": {\"Coin\": {\"bool\": true}}}")]
    [InlineData("{\"values\": {\"Coin\": 7}}")]
    public void A_corrupt_file_is_set_aside_with_a_log_line_and_never_overwritten(string content)
    {
        File.WriteAllText(StoreFile, content);

        var store = Open();

        Assert.False(store.HasKey("Coin"));
        Assert.NotNull(store.SetAsidePath);
        Assert.Equal(content, File.ReadAllText(store.SetAsidePath!));
        Assert.StartsWith(_dir.File("preferences.corrupt-"), store.SetAsidePath);
        var error = Assert.Single(Errors);
        Assert.Contains(StoreFile, error);
        Assert.Contains(store.SetAsidePath!, error);

        // Saving after the mishap starts a new file under the usual name and leaves the one set
        // aside alone.
        store.SetInt("Coin", 5);
        store.Flush();
        Assert.Equal(content, File.ReadAllText(store.SetAsidePath!));
        Assert.Equal(5, Open().GetInt("Coin"));
    }

    [Fact]
    public void Each_corrupt_file_gets_its_own_name()
    {
        File.WriteAllText(StoreFile, "first");
        var first = Open().SetAsidePath;
        File.WriteAllText(StoreFile, "second");
        // The second file is set aside moments after the first, so the names must differ even for
        // events that close together.
        var second = Open().SetAsidePath;

        Assert.NotEqual(first, second);
        Assert.Equal("first", File.ReadAllText(first!));
        Assert.Equal("second", File.ReadAllText(second!));
    }

    [Fact]
    public void A_write_interrupted_before_its_rename_loses_nothing()
    {
        var store = Open();
        store.SetInt("Coin", 2500);
        store.Flush();
        // What a kill during the next write leaves behind: a half-written sibling file.
        File.WriteAllText(StoreFile + ".writing", "{\"version\": 1, \"values\": {\"Coin\": {\"in");

        // Opening reads only the real file, so the half-written sibling is ignored; the next flush
        // replaces it and leaves none behind.
        var reopened = Open();

        Assert.Equal(2500, reopened.GetInt("Coin"));
        Assert.Null(reopened.SetAsidePath);
        reopened.SetInt("Coin", 2600);
        reopened.Flush();
        Assert.Equal(2600, Open().GetInt("Coin"));
        Assert.False(File.Exists(StoreFile + ".writing"));
    }

    [Fact]
    public void A_failed_write_keeps_the_change_pauses_routine_retries_and_succeeds_once_possible()
    {
        var store = Open();
        // Set high so that the pause is still running during the loop of flushes below.
        store.RetryPause = 3_600_000;
        Directory.CreateDirectory(StoreFile + ".writing"); // a directory where the new file should go makes the write fail
        store.SetInt("Coin", 9);

        store.Flush();
        Assert.Equal(0, store.WriteCount);
        Assert.True(store.HasUnsavedChanges);
        Assert.Single(Errors);

        for (int i = 0; i < 50; i++)
            store.Flush(); // a per-frame flush neither hammers the disk nor floods the log
        Assert.Single(Errors);

        Directory.Delete(StoreFile + ".writing");
        // FlushNow does not wait for the pause to end, and the change kept in memory since the
        // failure is now written.
        store.FlushNow();
        Assert.Equal(1, store.WriteCount);
        Assert.Equal(9, Open().GetInt("Coin"));
    }

    [Fact]
    public void A_routine_flush_retries_once_the_pause_is_over()
    {
        var store = Open();
        // A pause of 0 is over at once, so the plain Flush after the obstacle is gone tries again.
        store.RetryPause = 0;
        Directory.CreateDirectory(StoreFile + ".writing");
        store.SetInt("Coin", 9);
        store.Flush();
        Directory.Delete(StoreFile + ".writing");

        store.Flush();

        Assert.Equal(1, store.WriteCount);
        Assert.Equal(9, Open().GetInt("Coin"));
    }

    [Fact]
    public void A_data_directory_that_cannot_be_created_gives_a_working_store_that_does_not_save()
    {
        // A plain file stands where a parent directory is needed, so "sub" cannot be created.
        File.WriteAllText(_dir.File("blocker"), "");
        var store = PreferencesStore.Open(Path.Combine(_dir.File("blocker"), "sub"), _log);

        store.SetInt("Coin", 1);
        store.Flush();
        store.FlushNow();

        Assert.Equal(1, store.GetInt("Coin"));
        Assert.Equal(0, store.WriteCount);
        // The lost ability to save is reported once, not again for each flush.
        Assert.Single(Errors);
    }

    [Fact]
    public void An_in_memory_store_never_touches_the_disk()
    {
        var store = PreferencesStore.InMemory(_log);
        store.SetString("A", "b");
        store.Flush();
        // No path means nowhere to write, so Flush leaves WriteCount at 0 although a value
        // changed.
        Assert.Null(store.FilePath);
        Assert.Equal(0, store.WriteCount);
        Assert.Equal("b", store.GetString("A"));
    }
}
