/*
 * Logs enough oversized events to push the analytics file past its limit, then checks the
 * in-memory list, the current file and the ".1" file it was moved to.
 */
using Skyward.Platform.Sdk;

namespace Skyward.Platform.Tests.Sdk;

/// <summary>However long the game runs, the records in memory and the record files on disk stay within their bounds.</summary>
public sealed class BoundedRecordsTests : IDisposable
{
    private readonly SdkHost _sdk = new();

    public void Dispose() => _sdk.Dispose();

    [Fact]
    public void OnlyTheLastEventsStayInMemoryAndTheFileMovesAsideAtItsSize()
    {
        string big = new('v', 100_000);
        int logged = (int)(JsonLinesFile.MaxFileBytes / big.Length) + Analytics.RecentKept + 5;
        // The large values fill the file quickly; the later ones are small, so the final record
        // can be compared as text.
        for (int i = 0; i < logged; i++) Analytics.LogEvent("e" + i, "value", i < 100 ? big : "small");

        Assert.Equal(Analytics.RecentKept, Analytics.Events.Count);
        Assert.Equal("e" + (logged - Analytics.RecentKept), Analytics.Events[0].Name);
        Assert.Equal("e" + (logged - 1), Analytics.Events[^1].Name);

        var file = new FileInfo(_sdk.DataFile(Analytics.FileName));
        var earlier = new FileInfo(file.FullName + ".1");
        Assert.InRange(file.Length, 1, JsonLinesFile.MaxFileBytes);
        // The move happens when the next record would not fit, so the old file ends within about
        // one large record of the limit.
        Assert.InRange(earlier.Length, JsonLinesFile.MaxFileBytes - 2 * big.Length, JsonLinesFile.MaxFileBytes);
        Assert.EndsWith($"\"e{logged - 1}\",\"parameters\":[{{\"name\":\"value\",\"kind\":\"string\",\"value\":\"small\"}}]}}\n", File.ReadAllText(file.FullName));
    }
}
