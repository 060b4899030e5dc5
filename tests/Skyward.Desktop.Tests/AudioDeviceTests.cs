using System.Runtime.InteropServices;
using Skyward.Desktop.Sound;

namespace Skyward.Desktop.Tests;

public sealed class AudioDeviceTests
{
    // What the sound library and libasound write goes straight to the process's standard error, past .NET's console:
    // the descriptor itself is pointed at a file while the device opens.
    [Fact]
    public void OpeningTheSoundDeviceWritesNoLibraryNoiseToTheConsole()
    {
        if (!OperatingSystem.IsLinux()) return;
        string path = Path.GetTempFileName();
        try
        {
            using (var file = File.OpenWrite(path))
            {
                int saved = Dup(2);
                Dup2((int)file.SafeFileHandle.DangerousGetHandle(), 2);
                try
                {
                    using var output = RaylibAudioOutput.Open();
                }
                finally
                {
                    Dup2(saved, 2);
                    Close(saved);
                }
            }
            Assert.DoesNotContain("ALSA", File.ReadAllText(path), StringComparison.Ordinal);
        }
        finally
        {
            File.Delete(path);
        }
    }

    [DllImport("libc", EntryPoint = "dup")]
    private static extern int Dup(int fd);

    [DllImport("libc", EntryPoint = "dup2")]
    private static extern int Dup2(int fd, int target);

    [DllImport("libc", EntryPoint = "close")]
    private static extern int Close(int fd);
}
