using Skyward.Platform;

// Saves preferences in a tight loop until it is killed: the crash test's child process.
// After each save returns it prints the counter it saved, so the test knows what must be on disk.
if (args.Length != 1)
{
    Console.Error.WriteLine("usage: Skyward.PrefsWriter DATA_DIR");
    return 2;
}

Log.Configure(null, console: false);
Log.LineWritten += line => Console.Error.WriteLine(line);

var prefs = Preferences.Open(args[0]);
prefs.SetString("padding", new string('x', 4096));
int counter = prefs.GetInt("counter");
using var output = new StreamWriter(Console.OpenStandardOutput()) { AutoFlush = true };
while (true)
{
    counter++;
    prefs.SetInt("counter", counter);
    output.WriteLine(counter);
}
