/*
 * Checks the key and value store that keeps preferences in a JSON file: exact round trips, typed
 * reads, when the file is written, and what happens when it is damaged or cannot be written. Each
 * test has its own temporary folder and restarts the in-memory log. The usual path is to change
 * one store, then call Reopen, which builds a second store from the disk alone, so a value seen
 * there was really saved. A store normally saves on each change; one opened with savedAtCommit
 * waits for Commit.
 */
using System.Text;

namespace Skyward.Platform.Tests.Storage;

public sealed class PreferencesTests : IDisposable
{
    private readonly TempFolder _folder = new();

    public PreferencesTests() => LogCapture.Start();

    public void Dispose() => _folder.Dispose();

    private string PrefsFile => _folder.File(Preferences.FileName);

    private Preferences Reopen() => Preferences.Open(_folder.Path);

    /// <summary>
    /// Matches the copies set aside from damaged files, but not the last good copy, whose name is
    /// the preferences file's plus .bak.
    /// </summary>
    private string[] Backups() => Directory.GetFiles(_folder.Path, "preferences.corrupt-*");

    [Fact]
    public void EveryTypeSurvivesAReopenExactly()
    {
        int[] ints = [0, -1, int.MinValue, int.MaxValue];
        // These are values that a careless text format loses: negative zero, the smallest and
        // largest floats, a third, which needs all its digits, and NaN and the infinities, which
        // JSON numbers cannot express.
        float[] floats = [0.1f, 1e-7f, -0f, float.Epsilon, float.MaxValue, 1f / 3f, 16777216f, float.NaN, float.PositiveInfinity, float.NegativeInfinity];
        string[] strings = ["", "plain", "é ü 日本 🙂", "quote\" back\\ tab\t newline\n", "{\"int\": 1}"];

        var prefs = Reopen();
        for (int i = 0; i < ints.Length; i++) prefs.SetInt($"i{i}", ints[i]);
        for (int i = 0; i < floats.Length; i++) prefs.SetFloat($"f{i}", floats[i]);
        for (int i = 0; i < strings.Length; i++) prefs.SetString($"s{i}", strings[i]);

        var reopened = Reopen();
        // The default 42 is none of the stored values, so a lost key cannot pass for a saved one.
        for (int i = 0; i < ints.Length; i++) Assert.Equal(ints[i], reopened.GetInt($"i{i}", 42));
        for (int i = 0; i < floats.Length; i++)
        {
            // Bits are compared because ordinary float equality treats -0 and 0 as the same and
            // would miss a lost sign.
            Assert.Equal(BitConverter.SingleToInt32Bits(floats[i]), BitConverter.SingleToInt32Bits(reopened.GetFloat($"f{i}", 42f)));
        }
        for (int i = 0; i < strings.Length; i++) Assert.Equal(strings[i], reopened.GetString($"s{i}", "default"));
        Assert.Empty(LogCapture.Errors());
    }

    [Fact]
    public void GetterOfAnotherTypeGivesItsDefault()
    {
        var prefs = Reopen();
        prefs.SetInt("count", 1);
        prefs.SetFloat("money", 1f);
        prefs.SetString("name", "1");

        // A float of 1 is written as a plain "1" in the file: its type must still come back as float.
        foreach (var store in new[] { prefs, Reopen() })
        {
            // A read of the wrong type does not convert: the int 1 is not given as a float, nor
            // the text "1" as an int. HasKey ignores the type.
            Assert.Equal(-5f, store.GetFloat("count", -5f));
            Assert.Equal("d", store.GetString("count", "d"));
            Assert.Equal(-5, store.GetInt("money", -5));
            Assert.Equal(-5, store.GetInt("name", -5));
            Assert.Equal(-5f, store.GetFloat("missing", -5f));
            Assert.True(store.HasKey("money"));
            Assert.False(store.HasKey("missing"));
        }
    }

    [Fact]
    public void SettingAnotherTypeReplacesTheValue()
    {
        var prefs = Reopen();
        prefs.SetInt("x", 3);
        prefs.SetFloat("x", 3f);
        var reopened = Reopen();
        // A key holds one value of one type, so the float replaces the int, and the int getter
        // falls back to -1.
        Assert.Equal(3f, reopened.GetFloat("x"));
        Assert.Equal(-1, reopened.GetInt("x", -1));
    }

    [Fact]
    public void DeletionsPersist()
    {
        var prefs = Reopen();
        prefs.SetInt("CheckPoint", 4);
        prefs.SetFloat("money", 250f);
        prefs.SetString("name", "kit");
        prefs.DeleteKey("money");

        var reopened = Reopen();
        Assert.False(reopened.HasKey("money"));
        Assert.Equal(4, reopened.GetInt("CheckPoint"));

        reopened.DeleteAll();
        var wiped = Reopen();
        Assert.False(wiped.HasKey("CheckPoint"));
        Assert.False(wiped.HasKey("name"));
        Assert.Equal(100f, wiped.GetFloat("money", 100f));
    }

    [Fact]
    public void UnchangedValuesDoNotRewriteTheFile()
    {
        var prefs = Reopen();
        prefs.SetInt("sound", 1);
        prefs.SetFloat("x", 0f);
        prefs.SetString("name", "kit");
        var old = new DateTime(2001, 1, 1, 0, 0, 0, DateTimeKind.Utc);
        // The old time is a marker: a rewrite would move it to the present. It is set after the
        // first saves and must survive the four calls that change nothing, one of them deleting a
        // key that does not exist.
        File.SetLastWriteTimeUtc(PrefsFile, old);

        prefs.SetInt("sound", 1);
        prefs.SetFloat("x", 0f);
        prefs.SetString("name", "kit");
        prefs.DeleteKey("missing");
        Assert.Equal(old, File.GetLastWriteTimeUtc(PrefsFile));

        // -0 is another float than 0: it must be saved.
        prefs.SetFloat("x", -0f);
        Assert.NotEqual(old, File.GetLastWriteTimeUtc(PrefsFile));
    }

    [Fact]
    public void WithoutADataFolderNothingTouchesTheDisk()
    {
        var prefs = Preferences.Open(null);
        prefs.SetInt("a", 1);
        Assert.Null(prefs.FilePath);
        Assert.Equal(1, prefs.GetInt("a"));
        // Stores without a folder share nothing, so a second one starts empty.
        Assert.Equal(0, Preferences.Open(null).GetInt("a"));
    }

    [Fact]
    public void MissingDataFolderIsCreatedOnTheFirstSave()
    {
        string nested = Path.Combine(_folder.Path, "a", "b");
        var prefs = Preferences.Open(nested);
        // Opening alone must not create the folder; the first save makes both missing levels.
        Assert.False(Directory.Exists(nested));
        prefs.SetInt("a", 7);
        Assert.Equal(7, Preferences.Open(nested).GetInt("a"));
    }

    [Fact]
    public void TextThatCannotBeWrittenIsRefused()
    {
        var prefs = Reopen();
        // Half of a surrogate pair has no UTF-8 form, so it is refused when set, in a value or in
        // a key, and not found out later at a save. Assert.Throws wants the exact type, so null
        // must give ArgumentNullException and the others plain ArgumentException.
        Assert.Throws<ArgumentException>(() => prefs.SetString("name", "broken \ud800 pair"));
        Assert.Throws<ArgumentException>(() => prefs.SetInt("key \udc00", 1));
        Assert.Throws<ArgumentNullException>(() => prefs.SetString("name", null!));
        Assert.False(prefs.HasKey("name"));
    }

    /// <summary>
    /// Pairs of file content and a fragment the error must contain. Some are well-formed JSON that
    /// breaks the store's own rules: 3000000000 is above int.MaxValue (2147483647), and 1e39 is
    /// above the largest float, about 3.4e38. The surrogates are written as JSON escapes, so the
    /// file itself is valid UTF-8. The last row has balanced brackets, but nested 100 deep.
    /// </summary>
    public static TheoryData<string, string> CorruptFiles => new()
    {
        { "", "empty" },
        { "{\"version\": 1, \"values\": {\"money\": {\"float\": 1", "not valid JSON" },
        { "[1, 2]", "object at the top" },
        { "{\"version\": 2, \"values\": {}}", "\"version\": 1" },
        { "{\"version\": 1, \"values\": {\"money\": {\"float\": \"lots\"}}}", "key \"money\"" },
        { "{\"version\": 1, \"values\": {\"CheckPoint\": {\"int\": 3000000000}}}", "whole number" },
        { "{\"version\": 1, \"values\": {\"CheckPoint\": {\"int\": 2.5}}}", "whole number" },
        { "{\"version\": 1, \"values\": {\"money\": {\"float\": 1e39}}}", "float range" },
        { "{\"version\": 1, \"values\": {\"money\": {\"double\": 1}}}", "unknown type \"double\"" },
        { "{\"version\": 1, \"values\": {\"money\": {\"float\": 1, \"int\": 1}}}", "exactly one" },
        { "{\"version\": 1, \"values\": {\"name\": {\"string\": \"\\ud800\"}}}", "at values.name.string: a text with an unpaired surrogate" },
        { "{\"version\": 1, \"values\": {\"\\udc00\": {\"int\": 1}}}", "the name of member 0" },
        { new string('[', 100) + new string(']', 100), "not valid JSON" },
    };

    [Theory]
    [MemberData(nameof(CorruptFiles))]
    public void CorruptFileIsKeptAsideAndDefaultsAreUsed(string content, string reason)
    {
        byte[] original = Encoding.UTF8.GetBytes(content);
        File.WriteAllBytes(PrefsFile, original);

        var prefs = Reopen();
        // Nothing is salvaged, even where a readable entry stands beside the fault: with no last
        // good copy, the store starts empty.
        Assert.False(prefs.HasKey("money"));
        Assert.Equal(100f, prefs.GetFloat("money", 100f));
        Assert.Equal(0, prefs.GetInt("CheckPoint"));

        string backup = Assert.Single(Backups());
        Assert.Equal(original, File.ReadAllBytes(backup));
        string error = Assert.Single(LogCapture.Errors());
        Assert.Contains(PrefsFile, error);
        Assert.Contains(backup, error);
        Assert.Contains(reason, error);

        // Play goes on, and the next save makes a good file again.
        prefs.SetInt("CheckPoint", 2);
        Assert.Equal(2, Reopen().GetInt("CheckPoint"));
        // Still the one error from the first open: neither the new save nor the clean load adds
        // another.
        Assert.Single(LogCapture.Errors());
    }

    [Fact]
    public void ADamagedFileFallsBackToTheLastCopyThatLoadedCleanly()
    {
        var first = Reopen();
        first.SetFloat("money", 250f);
        first.SetInt("CheckPoint", 4);
        // Called for its side effect: a load that succeeds copies the file to the .bak beside it.
        Reopen();
        string lastGood = PrefsFile + ".bak";
        Assert.Equal(File.ReadAllBytes(PrefsFile), File.ReadAllBytes(lastGood));

        // Saved after the last clean load, then damaged: one byte that is not UTF-8.
        var later = Reopen();
        // This value reaches the preferences file but not the .bak, which was last refreshed by
        // the load just above and still holds 4.
        later.SetInt("CheckPoint", 5);
        byte[] damaged = File.ReadAllBytes(PrefsFile);
        damaged[damaged.Length / 2] = 0xFF;
        File.WriteAllBytes(PrefsFile, damaged);

        var prefs = Reopen();
        // The checkpoint is 4 and not 5, as the save made after the last clean load is lost with
        // the damaged file.
        Assert.Equal((250f, 4), (prefs.GetFloat("money"), prefs.GetInt("CheckPoint")));
        Assert.Equal(damaged, File.ReadAllBytes(Assert.Single(Backups())));
        string error = Assert.Single(LogCapture.Errors());
        Assert.Contains("not UTF-8", error);
        Assert.Contains($"the last good copy '{lastGood}'", error);
        Assert.Contains("what was saved after it is lost", error);

        // A damaged file never replaces the last good copy; the next clean load does.
        Assert.Equal(4, Preferences.Open(_folder.Path).GetInt("CheckPoint", -1));
        // This save writes a good file again, and the reopen after it loads that file cleanly,
        // which brings the .bak up to 6.
        prefs.SetInt("CheckPoint", 6);
        Reopen();
        Assert.Contains("\"int\": 6", File.ReadAllText(lastGood));
    }

    [Fact]
    public void AStoreSavedAtCommitWritesTheChangesTogether()
    {
        var prefs = Preferences.Open(_folder.Path, savedAtCommit: true);
        prefs.SetFloat("x", 1f);
        prefs.SetFloat("y", 2f);
        prefs.SetFloat("z", 3f);
        // Three changes and no file yet: they wait in memory, so a crash cannot leave x saved
        // without y and z.
        Assert.False(File.Exists(PrefsFile));
        prefs.Commit();
        var saved = Reopen();
        Assert.Equal((1f, 2f, 3f), (saved.GetFloat("x"), saved.GetFloat("y"), saved.GetFloat("z")));

        var written = File.GetLastWriteTimeUtc(PrefsFile);
        // Moving the time back an hour makes a rewrite visible, even on a file system with coarse
        // timestamps. A commit with nothing changed must leave the file alone.
        File.SetLastWriteTimeUtc(PrefsFile, written.AddHours(-1));
        prefs.Commit();
        Assert.Equal(written.AddHours(-1), File.GetLastWriteTimeUtc(PrefsFile));
    }

    [Fact]
    public void SecondCorruptFileGetsItsOwnBackup()
    {
        // Neither text is JSON, so each open sets the file aside. The second backup must not
        // overwrite the first, even when both are made within moments.
        File.WriteAllText(PrefsFile, "first");
        Reopen();
        File.WriteAllText(PrefsFile, "second");
        Reopen();
        var contents = Array.ConvertAll(Backups(), File.ReadAllText);
        // The order in which the folder lists its files is not fixed, so the contents are sorted
        // before they are compared.
        Array.Sort(contents, StringComparer.Ordinal);
        Assert.Equal(["first", "second"], contents);
    }

    [Fact]
    public void FileWithAByteOrderMarkIsRead()
    {
        // The first three bytes are the UTF-8 byte order mark, which some editors add and a JSON
        // parser may refuse. The stored 0 differs from the default 1, so the check below shows
        // that the value was read.
        File.WriteAllBytes(PrefsFile, [0xEF, 0xBB, 0xBF, .. Encoding.UTF8.GetBytes("{\"version\": 1, \"values\": {\"sound\": {\"int\": 0}}}")]);
        Assert.Equal(0, Reopen().GetInt("sound", 1));
        Assert.Empty(Backups());
    }

    [Fact]
    public void FailingSavesAreReportedOnceAndPlayGoesOnInMemory()
    {
        var prefs = Reopen();
        prefs.SetInt("CheckPoint", 1);
        // A folder where the temporary file must go makes every save fail, for any user.
        Directory.CreateDirectory(PrefsFile + ".tmp");

        // Six saves fail in a row, counting the float below, yet one error is logged, so a lasting
        // fault does not flood the log.
        for (int i = 2; i <= 6; i++) prefs.SetInt("CheckPoint", i);
        prefs.SetFloat("money", 12.5f);

        Assert.Equal(6, prefs.GetInt("CheckPoint"));
        string error = Assert.Single(LogCapture.Errors());
        Assert.Contains(PrefsFile, error);
        // The file still holds the value from before the saves began to fail: a failed save must
        // not damage what is on disk.
        Assert.Equal(1, Reopen().GetInt("CheckPoint"));

        // Once saving works again, everything held in memory reaches the disk.
        Directory.Delete(PrefsFile + ".tmp");
        // Setting one key is enough to save the others too, because a save writes the whole store
        // and not just the changed key.
        prefs.SetString("name", "kit");
        var reopened = Reopen();
        Assert.Equal(6, reopened.GetInt("CheckPoint"));
        Assert.Equal(12.5f, reopened.GetFloat("money"));
        Assert.Single(LogCapture.Errors());
    }

    [ReadOnlyFolderFact]
    public void ReadOnlyFolderIsReportedOnceAndPlayGoesOnInMemory()
    {
        var prefs = Reopen();
        prefs.SetInt("sound", 1);
        // Must come after the first save, which puts sound = 1 on disk for the last check to find.
        _folder.MakeReadOnly();

        prefs.SetInt("sound", 0);
        prefs.SetInt("music", 0);
        prefs.DeleteAll();
        prefs.SetInt("CheckPoint", 3);

        Assert.Equal(3, prefs.GetInt("CheckPoint"));
        Assert.Single(LogCapture.Errors());
        // The disk keeps 1, although memory went on to 0 and then had everything deleted.
        Assert.Equal(1, Reopen().GetInt("sound"));
    }

    [ReadOnlyFolderFact]
    public void CorruptFileInAReadOnlyFolderIsLeftUntouched()
    {
        File.WriteAllText(PrefsFile, "garbage");
        // The bad file has to be written before the folder is locked.
        _folder.MakeReadOnly();

        var prefs = Reopen();
        prefs.SetInt("CheckPoint", 3);

        Assert.Equal(3, prefs.GetInt("CheckPoint"));
        Assert.Equal("garbage", File.ReadAllText(PrefsFile));
        // One error in all: the save tried by SetInt adds no second line to the report about the
        // corrupt file.
        Assert.Contains("left untouched", Assert.Single(LogCapture.Errors()));
    }
}
