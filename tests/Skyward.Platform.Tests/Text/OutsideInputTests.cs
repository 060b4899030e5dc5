/*
 * Pins what JsonInput, OutsideText and Log make of malformed, oversized or blocking input, down to
 * the wording of errors and the shape of quoted text. Bad bytes go straight to JsonInput.Parse,
 * while the size and pipe cases go through JsonInput.ReadFile on a uniquely named temporary path
 * that a finally block deletes. The log test reads its result back from Log.RecentLines, so it
 * depends on Log's static state.
 */
using System.Runtime.InteropServices;
using System.Text;

namespace Skyward.Platform.Tests.Text;

public sealed class OutsideInputTests
{
    /// <summary>
    /// The UTF-8 error gives a zero-based offset: eight bytes precede 0xC3, which the closing quote
    /// leaves without its continuation byte. The syntax error counts from one: the brace after the
    /// trailing comma has index 10 and is reported as byte 11. The 65 brackets are balanced, so
    /// only their depth can fail.
    /// </summary>
    public static TheoryData<byte[], string> BadJson => new()
    {
        { [], "the file is empty" },
        { [.. "{ \"a\": \""u8, 0xC3, .. "\" }"u8], "byte 8: not UTF-8 text" },
        { "{ \"a\": \"\\ud800\" }"u8.ToArray(), "at a: a text with an unpaired surrogate escape" },
        { "{ \"a\": [1, { \"b c\": \"\\udfff\" }] }"u8.ToArray(), "at a[1].\"b c\": a text" },
        { "{ \"\\ud800\": 1 }"u8.ToArray(), "at the top, the name of member 0: a text" },
        { Encoding.ASCII.GetBytes(new string('[', 65) + new string(']', 65)), "not valid JSON" },
        { "{ \"a\": 1, }"u8.ToArray(), "line 1, byte 11: not valid JSON" },
    };

    // A pipe in the data folder would keep the game waiting at start for a writer that never comes.
    [Fact]
    public async Task APipeReadsAsEmptyWithoutWaitingForAWriter()
    {
        if (OperatingSystem.IsWindows()) return;
        string path = Path.Combine(Path.GetTempPath(), $"skyward-pipe-{Guid.NewGuid():N}.json");
        Assert.Equal(0, MakeFifo(path, 0b110_000_000));
        try
        {
            // Runs on another thread so that a read stuck on the pipe becomes a failed assertion
            // after ten seconds, not a hung test run.
            var read = Task.Run(() => JsonInput.ReadFile(path, 1000));
            bool ended = await Task.WhenAny(read, Task.Delay(TimeSpan.FromSeconds(10))) == read;
            // A reader still waiting is let go by a writer that opens and closes at once.
            if (!ended) File.OpenWrite(path).Dispose();
            Assert.True(ended, "the read waited for a writer");
            Assert.Empty(await read);
        }
        finally
        {
            File.Delete(path);
        }
    }

    [DllImport("libc", EntryPoint = "mkfifo", SetLastError = true)]
    private static extern int MakeFifo(string path, uint mode);

    [Theory]
    [MemberData(nameof(BadJson))]
    public void BadJsonIsAFormatErrorWithItsPlace(byte[] bytes, string message)
    {
        var error = Assert.Throws<FormatException>(() => JsonInput.Parse(bytes));
        Assert.Contains(message, error.Message);
    }

    [Fact]
    public void HandWrittenJsonMayHaveCommentsAndAByteOrderMark()
    {
        using var document = JsonInput.Parse((byte[])[0xEF, 0xBB, 0xBF, .. "{ \"a\": [1, 2,], // note\n }"u8], handWritten: true);
        Assert.Equal(2, document.RootElement.GetProperty("a").GetArrayLength());
    }

    [Fact]
    public void AFileOverItsLimitIsRefusedUnread()
    {
        string path = Path.Combine(Path.GetTempPath(), $"skyward-input-{Guid.NewGuid():N}.json");
        File.WriteAllBytes(path, new byte[1001]);
        try
        {
            // The limit is inclusive: 1001 bytes pass at 1001 and fail at 1000. The zero bytes are
            // no JSON, but ReadFile returns them unparsed.
            Assert.Equal(1001, JsonInput.ReadFile(path, 1001).Length);
            var error = Assert.Throws<FormatException>(() => JsonInput.ReadFile(path, 1000));
            Assert.Equal("the file is 1001 bytes or more; expected at most 1000 bytes", error.Message);
        }
        finally
        {
            File.Delete(path);
        }
    }

    [Theory]
    [InlineData("short", "\"short\"")]
    [InlineData("two\nlines\u0001", "\"two\\nlines\\u0001\"")]
    public void OutsideTextIsQuotedOnOneLine(string value, string quoted)
    {
        Assert.Equal(quoted, OutsideText.Quote(value));
        Assert.Equal("\"a\\ud800\"", OutsideText.Quote("a\ud800"));
    }

    [Fact]
    public void LongOutsideTextIsCutAtItsLimitWithItsLength()
    {
        // The emoji takes two UTF-16 units, so the limit falls between its halves; Quote must drop
        // the pair whole, while the reported length counts both.
        string value = new string('a', OutsideText.MaxShown - 1) + "😀" + new string('b', 50_000);
        Assert.Equal($"\"{new string('a', OutsideText.MaxShown - 1)}\"... ({value.Length} characters)", OutsideText.Quote(value));
    }

    [Fact]
    public void NoLogLineIsLongerThanItsBound()
    {
        Log.Configure(null, console: false);
        // The first line has 6 + 100000 = 100006 characters, but é takes two UTF-8 bytes, so the
        // bound has to be kept in bytes. The message has 1 + 1 + 500 = 502 lines.
        Log.Error("value " + new string('é', 100_000) + "\nsecond line\n" + string.Join('\n', Enumerable.Repeat("frame", 500)));
        string entry = Log.RecentLines[^1];
        string[] lines = entry.Split('\n');
        Assert.All(lines, line => Assert.InRange(Encoding.UTF8.GetByteCount(line), 1, Log.MaxLineBytes));
        Assert.EndsWith("... (100006 characters)", lines[0]);
        Assert.Equal("second line", lines[1]);
        Assert.Equal($"... ({502 - Log.MaxLinesPerMessage} more lines)", lines[^1]);
    }
}
