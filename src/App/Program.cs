namespace App;

/// <summary>The game executable: reads the command line and boots the launch scene.</summary>
public static class Program
{
    public static int Main(string[] args) => AppOptions.Run(args, options => Boot.Run(options, GameBoot.Build));
}
