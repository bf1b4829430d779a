/*
 * Parses the arguments, then prints the usage text or passes the options and scene builder to
 * Boot.Run, whose result becomes the exit code.
 */
using Engine.Desktop;
using Engine.Diagnostics;

namespace App;

/// <summary>The game executable: reads the command line and boots the launch scene.</summary>
public static class Program
{
    public static int Main(string[] args)
    {
        var options = AppOptions.Parse(args, out var error);
        if (options == null)
        {
            Log.Error($"RagdollSandbox: {error}");
            Console.Error.WriteLine(AppOptions.Usage);
            return ExitCodes.BadArguments;
        }
        // Checked after the error case, so a bad option beside --help still fails.
        if (options.ShowHelp)
        {
            Console.WriteLine(AppOptions.Usage);
            return ExitCodes.Ok;
        }
        return Boot.Run(options, GameBoot.Build);
    }
}
