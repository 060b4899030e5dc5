/*
 * Writes the icon files into the one folder given.
 */
using Skyward.Desktop.Branding;

if (args.Length != 1)
{
    Console.Error.WriteLine("Usage: Skyward.Icons OUTPUT_FOLDER");
    return 2;
}
IconFiles.WriteAll(args[0]);
Console.WriteLine($"Icons written to '{args[0]}'.");
return 0;
