namespace Skitter;

/// <summary>How the executable refuses a command line: one line on standard error, exit code 1.</summary>
static class CommandLineError
{
    public const int ExitCode = 1;

    public static int Report(string message)
    {
        Console.Error.WriteLine("skitter: " + message);
        return ExitCode;
    }
}
