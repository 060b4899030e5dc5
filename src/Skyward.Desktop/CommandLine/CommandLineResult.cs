using Skyward.Platform;

namespace Skyward.Desktop.CommandLine;

/// <summary>The outcome of reading the command line: options to run with, a request for help or the version, or an error.</summary>
public sealed record CommandLineResult(LaunchOptions? Options, string? Error, bool HelpRequested, bool VersionRequested = false)
{
    public static CommandLineResult Ok(LaunchOptions options) => new(options, null, false);

    public static CommandLineResult Fail(string error) => new(null, error, false);

    public static readonly CommandLineResult Help = new(null, null, true);

    public static readonly CommandLineResult Version = new(null, null, false, VersionRequested: true);
}
