/*
 * Checks that game settings survive a save and a reopen, and that a damaged settings file costs as
 * little as possible. Each test gets a temporary folder and a log kept in memory, writes a file
 * there (through Save or by hand), opens it with SettingsFile.Open, and compares the settings and
 * the logged errors. Two levels of damage are told apart: a wrong entry is reset alone, while a
 * file that is no settings object is kept aside and replaced by defaults. The last test skips the
 * disk and calls SettingsFormat.Read directly.
 */
using System.Text.Json;
using Skyward.Platform.Tests.Storage;

namespace Skyward.Platform.Tests.Settings;

public sealed class SettingsFileTests : IDisposable
{
    private readonly TempFolder _folder = new();

    public SettingsFileTests() => LogCapture.Start();

    public void Dispose() => _folder.Dispose();

    private string SettingsPath => _folder.File(SettingsFile.FileName);

    private static GameSettings Changed()
    {
        // Every entry the format writes must get a non-default value here, bindings included. A
        // new setting left out of this list makes the save and reopen test fail at its comparison
        // with the defaults.
        var s = new GameSettings
        {
            MasterVolume = 0.5f,
            MusicVolume = 0.25f,
            EffectsVolume = 0.75f,
            MouseSensitivity = 2.5f,
            StickSensitivity = 0.4f,
            InvertLook = true,
            StickDeadZone = 0.3f,
            WindowMode = WindowMode.Borderless,
            WindowWidth = 1600,
            WindowHeight = 900,
            WindowPosition = (-40, 120),
            VSync = false,
            FrameCap = 0,
            ShadowQuality = ShadowQuality.Low,
            InterfaceScale = 1.3f,
            ShowFrameRate = true,
            ShowRunTimer = true,
            ControlsHelpShown = true,
        };
        // Asserted because a refused key would leave the binding at its default without throwing.
        Assert.Equal(BindOutcome.Bound, s.Bindings.TryBind(GameAction.Jump, 1, Key.J, out _));
        Assert.Equal(BindOutcome.Bound, s.Bindings.TryBind(GameAction.Pause, 0, Key.Backspace, out _));
        return s;
    }

    [Fact]
    public void EverySettingSurvivesASaveAndAReopen()
    {
        var (_, file) = SettingsFile.Open(_folder.Path);
        var changed = Changed();
        file!.Save(changed);

        var (reopened, _) = SettingsFile.Open(_folder.Path);

        // Comparing the written form covers all entries at once, but it would miss a setting that
        // Write itself leaves out.
        Assert.Equal(SettingsFormat.Write(changed), SettingsFormat.Write(reopened));
        // Each entry of the file differs from the default, so none of them passes by staying at its default.
        using var written = JsonDocument.Parse(File.ReadAllBytes(SettingsPath));
        using var defaults = JsonDocument.Parse(SettingsFormat.Write(new GameSettings()));
        foreach (var entry in defaults.RootElement.EnumerateObject())
        {
            Assert.NotEqual(entry.Value.GetRawText(), written.RootElement.GetProperty(entry.Name).GetRawText());
        }
        Assert.Equal(Key.J, reopened.Bindings.Get(GameAction.Jump, 1));
        Assert.Empty(LogCapture.Errors());
    }

    [Theory]
    [InlineData("\"masterVolume\": 1.5", "masterVolume", "expected a number from 0 to 1")]
    [InlineData("\"musicVolume\": \"loud\"", "musicVolume", "expected a number from 0 to 1")]
    [InlineData("\"mouseSensitivity\": 0", "mouseSensitivity", "from 0.1 to 3")]
    [InlineData("\"invertLook\": 1", "invertLook", "expected true or false")]
    [InlineData("\"windowMode\": \"huge\"", "windowMode", "one of \"windowed\", \"borderless\"")]
    [InlineData("\"windowWidth\": 100", "windowWidth", "a whole number from 320 to 16384")]
    [InlineData("\"windowPosition\": [1]", "windowPosition", "[x, y]")]
    [InlineData("\"frameCap\": 75", "frameCap", "30, 60, 120 or 0")]
    [InlineData("\"shadowQuality\": null", "shadowQuality", "one of \"off\", \"low\", \"high\"")]
    [InlineData("\"interfaceScale\": 2", "interfaceScale", "from 0.8 to 1.5")]
    [InlineData("\"bindings\": []", "bindings", "an object of actions")]
    [InlineData("\"fov\": 90", "fov", "is not a setting")]
    public void AWrongEntryIsResetAloneAndNamedOnce(string bad, string name, string expected)
    {
        // The bad entry sits between two good ones, so the checks below show that reading goes on
        // after it and keeps what came before.
        File.WriteAllText(SettingsPath, $"{{ \"effectsVolume\": 0.3, {bad}, \"showFrameRate\": true }}");

        var (settings, _) = SettingsFile.Open(_folder.Path);

        Assert.Equal(0.3f, settings.EffectsVolume);
        Assert.True(settings.ShowFrameRate);
        var defaults = new GameSettings();
        // All these settings are compared in every row: the one named must be back at its default,
        // and the rest were never in the file. The rows for bindings and the unknown name expect
        // no change here at all.
        Assert.Equal((defaults.MasterVolume, defaults.MusicVolume, defaults.MouseSensitivity, defaults.InvertLook, defaults.WindowMode,
                defaults.WindowWidth, defaults.WindowPosition, defaults.FrameCap, defaults.ShadowQuality, defaults.InterfaceScale),
            (settings.MasterVolume, settings.MusicVolume, settings.MouseSensitivity, settings.InvertLook, settings.WindowMode,
                settings.WindowWidth, settings.WindowPosition, settings.FrameCap, settings.ShadowQuality, settings.InterfaceScale));
        string line = Assert.Single(LogCapture.Errors());
        Assert.Contains(SettingsPath, line);
        Assert.Contains($"\"{name}\"", line);
        Assert.Contains(expected, line);
    }

    [Fact]
    public void APartialFileKeepsWhatItHasAndTheRestStaysDefault()
    {
        // Jump lists one key, which goes to its first slot, and move-forward is not mentioned, so
        // it keeps W.
        File.WriteAllText(SettingsPath, "{ \"vsync\": false, \"bindings\": { \"jump\": [\"K\"] } }");

        var (settings, _) = SettingsFile.Open(_folder.Path);

        Assert.False(settings.VSync);
        Assert.Equal(Key.K, settings.Bindings.Get(GameAction.Jump, 0));
        Assert.Equal(Key.W, settings.Bindings.Get(GameAction.MoveForward, 0));
        Assert.Equal(1f, settings.MasterVolume);
        Assert.Empty(LogCapture.Errors());
    }

    [Fact]
    public void BindingsFromTheFileNeverShareAKey()
    {
        // Sprint takes W, which move-forward also lists; Tab serves the menus; "Nope" is no key.
        File.WriteAllText(SettingsPath,
            "{ \"bindings\": { \"moveForward\": [\"W\"], \"sprint\": [\"W\"], \"jump\": [\"Tab\", \"Nope\"], \"fly\": [\"F\"] } }");

        var (settings, _) = SettingsFile.Open(_folder.Path);
        var keys = settings.Bindings;

        // Of the two actions that ask for W, move-forward keeps it and sprint is refused.
        Assert.Equal(GameAction.MoveForward, keys.ActionOf(Key.W));
        // Left with nothing, sprint and jump get back their default keys (free again, since no one took them).
        Assert.Equal((Key.LeftShift, Key.RightShift), (keys.Get(GameAction.Sprint, 0), keys.Get(GameAction.Sprint, 1)));
        Assert.Equal(Key.Space, keys.Get(GameAction.Jump, 0));
        var errors = LogCapture.Errors();
        // One error for each refused item: W for sprint, Tab and the unknown key name for jump,
        // and the unknown action. Jump alone gives two, so errors are counted by item and not by
        // action.
        Assert.Equal(4, errors.Count);
        Assert.Contains(errors, e => e.Contains("\"bindings.sprint\" has \"W\", already the key of moveForward"));
        Assert.Contains(errors, e => e.Contains("\"bindings.jump\" has \"Tab\", a key the menus keep"));
        Assert.Contains(errors, e => e.Contains("\"bindings.jump\" is \"Nope\", expected a key name"));
        Assert.Contains(errors, e => e.Contains("\"fly\", which is not an action"));
    }

    /// <summary>
    /// The rows are bytes and not text, since the first cannot be decoded: 0xFF never occurs in
    /// UTF-8. The second breaks off after a colon on its second line, which is why its message must
    /// give a line as well as a byte.
    /// </summary>
    [Theory]
    [InlineData(new byte[] { 0xFF, 0xFE, 0x00 }, "byte 0: not UTF-8 text")]
    [InlineData(new byte[] { (byte)'{', (byte)'\n', (byte)'"', (byte)'a', (byte)'"', (byte)':' }, "line 2, byte")]
    [InlineData(new byte[] { (byte)'[', (byte)'1', (byte)']' }, "a list where an object of settings belongs")]
    [InlineData(new byte[0], "the file is empty")]
    public void AFileThatIsNoSettingsObjectIsKeptAsideAndNamedWithItsPlace(byte[] bytes, string expected)
    {
        File.WriteAllBytes(SettingsPath, bytes);

        var (settings, file) = SettingsFile.Open(_folder.Path);

        Assert.Equal(SettingsFormat.Write(new GameSettings()), SettingsFormat.Write(settings));
        string backup = Assert.Single(Directory.GetFiles(_folder.Path, "settings.corrupt-*.json"));
        // The backup must match byte for byte, so that a player's damaged file can still be
        // repaired by hand.
        Assert.Equal(bytes, File.ReadAllBytes(backup));
        string line = Assert.Single(LogCapture.Errors());
        Assert.Contains(SettingsPath, line);
        Assert.Contains(expected, line);
        // Opening a bad file must still hand back a usable file object, so that later changes can
        // be saved.
        file!.Save(settings);
        Assert.True(File.Exists(SettingsPath));
    }

    [Fact]
    public void ReadingIsTotalOverMangledFiles()
    {
        // Mangles a valid file in 2000 ways. The fixed seed gives the same sequence on each run,
        // so a failure can be repeated.
        byte[] good = SettingsFormat.Write(Changed());
        var random = new Random(7);
        for (int round = 0; round < 2000; round++)
        {
            // Cuts the file at a random length, from nothing to the whole, since the upper bound
            // of Next is exclusive. Up to three bytes are then overwritten; the length check keeps
            // an empty array from being indexed.
            byte[] bytes = good.Take(random.Next(good.Length + 1)).ToArray();
            for (int flips = random.Next(4); flips > 0 && bytes.Length > 0; flips--) bytes[random.Next(bytes.Length)] = (byte)random.Next(256);
            try
            {
                // Any result is accepted, right or wrong. An exception other than FormatException,
                // such as a JsonException or an index error, passes the catch and fails the test.
                SettingsFormat.Read(bytes, new List<string>());
            }
            catch (FormatException)
            {
                // The one way a read may fail.
            }
        }
    }
}
