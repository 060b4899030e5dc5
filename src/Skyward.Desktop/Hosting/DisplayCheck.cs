namespace Skyward.Desktop.Hosting;

/// <summary>
/// Whether a window can be opened at all. raylib's window layer does not survive a missing X display (it crashes
/// inside InitWindow), so on Linux the host looks for one first and says so plainly.
/// </summary>
internal static class DisplayCheck
{
    public static string? Problem()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return null;
        var display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(display)) return "there is no display (DISPLAY is not set)";
        // A local display ":N" or ":N.S" listens on /tmp/.X11-unix/XN.
        if (display.StartsWith(':'))
        {
            var number = display[1..].Split('.')[0];
            if (number.Length > 0 && number.All(char.IsAsciiDigit) && !File.Exists($"/tmp/.X11-unix/X{number}"))
            {
                return $"the display {display} is not running";
            }
        }
        return null;
    }
}
