/*
 * Checks that DeviceIdentity.Load keeps its id in a file in the data directory and replaces
 * unusable contents, using a temporary directory that Dispose deletes.
 */
namespace Skyward.Platform.Tests.Core;

public sealed class DeviceIdentityTests : IDisposable
{
    private readonly string _dataDir = Directory.CreateTempSubdirectory("skyward-device-").FullName;

    public void Dispose() => Directory.Delete(_dataDir, recursive: true);

    private string IdFile => Path.Combine(_dataDir, "device-id");

    [Fact]
    public void TheIdIsKeptAndAFileThatHoldsNoIdIsReplacedUnread()
    {
        string id = DeviceIdentity.Load(_dataDir, seed: null);
        Assert.Equal(id, DeviceIdentity.Load(_dataDir, seed: null));

        // Covers an 8 MiB file of zero bytes, text of the wrong form and bytes that are not valid
        // UTF-8.
        foreach (byte[] damaged in new[] { new byte[8 * 1024 * 1024], "not an id"u8.ToArray(), [0xFF, 0xFE] })
        {
            File.WriteAllBytes(IdFile, damaged);
            string fresh = DeviceIdentity.Load(_dataDir, seed: null);
            Assert.Matches("^[0-9a-f]{32}$", fresh);
            Assert.Equal(fresh, File.ReadAllText(IdFile));
        }
    }
}
