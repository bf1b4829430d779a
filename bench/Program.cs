/*
 * Looks up the first command-line argument in a table of benchmarks, runs the match with the
 * remaining arguments and returns its result as the exit code.
 */
namespace Bench;

/// <summary>Runs one measurement by name: `dotnet run -c Release --project bench -- physics|render|level|play|meshes`.</summary>
public static class Program
{
    static readonly Dictionary<string, Func<string[], int>> Modes = new()
    {
        ["physics"] = PhysicsBench.Run,
        ["render"] = RenderBench.Run,
        ["level"] = LevelBench.Run,
        ["play"] = PlayBench.Run,
        ["meshes"] = MeshBench.Run,
    };

    public static int Main(string[] args)
    {
        // The lookup is case-sensitive: "Render" gets the usage text and exit code 2.
        if (args.Length == 0 || !Modes.TryGetValue(args[0], out var run))
        {
            Console.Error.WriteLine($"usage: bench <{string.Join('|', Modes.Keys)}> [options]");
            return 2;
        }
        return run(args[1..]);
    }
}
