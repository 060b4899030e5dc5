/*
 * Checks how the readers of course, puzzle, ad account, preference, settings and remote
 * configuration files cope with damage. MutationsOf picks a valid original and applies one to six
 * changes, and Fuzz passes the results to a load action until the time is up. An exception that
 * leaves the action fails the test, so an action catches only the type its reader is allowed to
 * throw, and none where the reader has to recover. Readers that work on a path or folder get the
 * bytes written to a temporary folder first.
 */
using System.Globalization;
using CsCheck;
using Skyward.Game.Scenes;
using Skyward.Game.Scenes.Course;
using Skyward.Platform;
using Skyward.Platform.Sdk;

namespace Skyward.Game.Tests.fuzz;

/// <summary>
/// The files the game reads from outside, mutated at random from real ones: every load gives a result or the
/// reader's own clear error, never any other exception. Each reader runs for <see cref="Seconds"/> seconds
/// (SKYWARD_FUZZ_SECONDS, 1 by default; CI gives it longer).
/// </summary>
public sealed class OutsideFilesFuzzTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("skyward-fuzz-").FullName;

    /// <summary>
    /// Many samples are bad files that a reader may report, so console output is turned off.
    /// </summary>
    public OutsideFilesFuzzTests() => Log.Configure(null, console: false);

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    /// <summary>
    /// NumberStyles.None accepts digits only: "30" gives 30, while "-5", "1.5", "0" or an unset
    /// variable gives 1.
    /// </summary>
    private static int Seconds =>
        int.TryParse(Environment.GetEnvironmentVariable("SKYWARD_FUZZ_SECONDS"), NumberStyles.None, CultureInfo.InvariantCulture, out int s) && s > 0 ? s : 1;

    /// <summary>
    /// The upper bound of Gen.Int is inclusive, hence Length - 1. Apply works on a copy, so the
    /// originals stay intact from sample to sample.
    /// </summary>
    private static Gen<byte[]> MutationsOf(params byte[][] originals) =>
        Gen.Select(Gen.Int[0, originals.Length - 1], Mutation.Gen.Array[1, 6], (which, changes) => Mutation.Apply(originals[which], changes));

    /// <summary>
    /// An iteration count of -1 leaves the time as the limit. One thread is needed because the
    /// actions overwrite the same files and share objects such as the course builder. Base64 prints
    /// a failing input exactly, even when it is not valid text.
    /// </summary>
    private static void Fuzz(Gen<byte[]> files, Action<byte[]> load) =>
        files.Sample(load, iter: -1, time: Seconds, threads: 1, print: bytes => Convert.ToBase64String(bytes));

    private static byte[] Asset(string name) => File.ReadAllBytes(Path.Combine(AppContext.BaseDirectory, "assets", name));

    [Fact]
    public void CourseFilesLoadAndCheckOrAreRefusedByEntryAndField()
    {
        var builder = new CourseBuilder(CourseScene.PieceBuilders());
        // Loaded once from the undamaged file, so a refusal below can come only from the course.
        var bank = PuzzleBank.Load(CourseScene.PuzzlesPath);
        Fuzz(MutationsOf(Asset("course.json")), bytes =>
        {
            try
            {
                // Parse and Check share the try block, as either may refuse the file.
                builder.Check(CourseFile.Parse(bytes, "course.json", builder.Kinds), bank, "course.json");
            }
            catch (CourseLoadException e)
            {
                // The message must start with the name passed in, so that a reader of the error
                // knows which file is at fault.
                Assert.StartsWith("course.json: ", e.Message);
            }
        });
    }

    [Fact]
    public void ACourseThatPassesTheCheckBuildsAndRuns()
    {
        string path = Path.Combine(_folder, "course.json");
        var builder = new CourseBuilder(CourseScene.PieceBuilders());
        var bank = PuzzleBank.Load(CourseScene.PuzzlesPath);
        Fuzz(MutationsOf(Asset("course.json")), bytes =>
        {
            try
            {
                builder.Check(CourseFile.Parse(bytes, path, builder.Kinds), bank, path);
            }
            catch (CourseLoadException)
            {
                // A refusal ends the sample here, so only courses that passed the check go on to
                // be built.
                return;
            }
            // The scene loads the course from its path, so the bytes that were just checked have
            // to be on disk before the host starts.
            File.WriteAllBytes(path, bytes);
            // Each sample gets its own engine, disposed at the end of the action, so no scene
            // carries over to the next.
            using var host = new HeadlessHost(new EngineOptions
            {
                LogToConsole = false,
                Seed = 1,
                Scenes = GameScenes.BuildOrder(new LaunchOptions { FirstScene = FirstScene.Course, CoursePath = path, PressPlay = true }),
            });
            host.Engine.Scenes.Load(GameScenes.CourseIndex);
            host.Step(3);
            // After loading and three frames, a live game manager shows that the scene really came
            // up.
            Assert.NotNull(GameManager.instance);
        });
    }

    [Fact]
    public void QuestionAndAdAccountFilesLoadOrAreRefusedClearly()
    {
        Fuzz(MutationsOf(Asset("puzzles.json")), bytes =>
        {
            try
            {
                PuzzleBank.Parse(bytes, "puzzles.json");
            }
            catch (InvalidDataException e)
            {
                Assert.StartsWith("puzzles.json", e.Message);
            }
        });
        string path = Path.Combine(_folder, "ads.json");
        Fuzz(MutationsOf(Asset("ads.json")), bytes =>
        {
            File.WriteAllBytes(path, bytes);
            // Here even a clear error is wrong: a damaged account file has to lead to a normal
            // return.
            Assert.Null(Record.Exception(() => AdAccountFile.LoadOrNone(path)));
        });
    }

    [Fact]
    public void DamagedPreferencesAreSetAsideAndTheGameGoesOn()
    {
        // The original is written by the real class, so the damage starts from the format the game
        // itself saves.
        var good = Preferences.Open(_folder);
        good.SetFloat("money", 1234.5f);
        good.SetInt("CheckPoint", 3);
        good.SetFloat("x", -12.25f);
        good.SetFloat("y", 40f);
        good.SetFloat("z", 7.5f);
        good.SetInt("highJumpCount", 2);
        good.SetInt("CurrentSkin", 1);
        good.SetString("note", "a text ✓");
        // There is no separate save call, so this relies on each setter having written the file
        // already.
        byte[] original = File.ReadAllBytes(Path.Combine(_folder, Preferences.FileName));
        string dataDir = Path.Combine(_folder, "data");
        Fuzz(MutationsOf(original), bytes =>
        {
            // Starts from an empty folder, so nothing left by an earlier sample can affect this
            // one.
            if (Directory.Exists(dataDir)) Directory.Delete(dataDir, recursive: true);
            Directory.CreateDirectory(dataDir);
            File.WriteAllBytes(Path.Combine(dataDir, Preferences.FileName), bytes);
            var prefs = Preferences.Open(dataDir);
            // The values are not checked, since damage may change them; the reads just must not
            // throw.
            prefs.GetFloat("money");
            prefs.GetString("note");
            prefs.SetInt("CheckPoint", 4);
            // Opening the folder again proves that the new value reached the disk and that the
            // file can be read once more.
            Assert.Equal(4, Preferences.Open(dataDir).GetInt("CheckPoint"));
        });
    }

    [Fact]
    public void DamagedSettingsAndSdkSettingsGiveDefaultsWhereWrong()
    {
        var (defaults, settingsFile) = SettingsFile.Open(_folder);
        // Saving the defaults yields a well-formed file to damage.
        settingsFile!.Save(defaults);
        byte[] settings = File.ReadAllBytes(Path.Combine(_folder, SettingsFile.FileName));
        Fuzz(MutationsOf(settings), bytes =>
        {
            File.WriteAllBytes(Path.Combine(_folder, SettingsFile.FileName), bytes);
            Assert.NotNull(SettingsFile.Open(_folder).Settings);
        });

        // Some sections, such as "rewarded", give just one field, so missing fields are covered
        // even before any damage.
        byte[] sdk = """
            {
              "autoCloseAds": true, "initLatencySeconds": 0.3, "networkName": "Test",
              "interstitial": { "fillRate": 1, "loadLatencySeconds": 0.5, "displayFailureRate": 0, "lengthSeconds": 5,
                                "closeAfterSeconds": 5, "autoSkipRate": 0, "revenue": 0.004 },
              "rewarded": { "fillRate": 0.5 }, "appOpen": { "lengthSeconds": 4 },
              "banner": { "fillRate": 1, "loadLatencySeconds": 0.2, "refreshSeconds": 30, "revenue": 0.001 },
              "services": { "dependencyStatus": "Available", "latencySeconds": 0.1 }
            }
            """u8.ToArray();
        Fuzz(MutationsOf(sdk), bytes =>
        {
            File.WriteAllBytes(Path.Combine(_folder, SdkSettings.FileName), bytes);
            Assert.NotNull(SdkSettings.Load(_folder));
        });
    }

    [Fact]
    public void DamagedRemoteConfigurationFailsTheFetchClearly()
    {
        // Holds a number, a string and a boolean, so the damage can hit each of these value types.
        byte[] server = """{ "show_interstitial_ads_interval": 120, "name": "sky", "flag": true }"""u8.ToArray();
        string shipped = Path.Combine(AppContext.BaseDirectory, "assets", RemoteConfig.FileName);
        // The shipped file is optional. When it exists, samples are drawn from both originals.
        var originals = File.Exists(shipped) ? new[] { server, File.ReadAllBytes(shipped) } : new[] { server };
        Fuzz(MutationsOf(originals), bytes =>
        {
            File.WriteAllBytes(Path.Combine(_folder, RemoteConfig.FileName), bytes);
            try
            {
                RemoteConfigServer.Read(_folder, null);
            }
            catch (RemoteConfigFetchException e)
            {
                // A refusal must name the file; a normal return is accepted with any values.
                Assert.Contains(RemoteConfig.FileName, e.Message);
            }
        });
    }
}
