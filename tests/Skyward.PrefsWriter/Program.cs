using Skyward.Platform;

// Saves preferences in a tight loop until it is killed: the crash test's child process. Each turn is one game frame:
// progress and the character's place change together and reach the disk at the frame's end. After each commit
// returns it prints the counter it saved, so the test knows what must be on disk.
if (args.Length != 1)
{
    Console.Error.WriteLine("usage: Skyward.PrefsWriter DATA_DIR");
    return 2;
}

Log.Configure(null, console: false);
Log.LineWritten += line => Console.Error.WriteLine(line);

var prefs = Preferences.Open(args[0], savedAtCommit: true);
prefs.SetString("padding", new string('x', 4096));
int counter = prefs.GetInt("counter");
using var output = new StreamWriter(Console.OpenStandardOutput()) { AutoFlush = true };
while (true)
{
    counter++;
    prefs.SetInt("counter", counter);
    prefs.SetFloat("x", counter);
    prefs.SetFloat("y", counter * 0.5f);
    prefs.SetFloat("z", -counter);
    prefs.Commit();
    output.WriteLine(counter);
}
