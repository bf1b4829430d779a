namespace Bench;

static class RenderBench
{
    public static int Run(string[] args)
    {
        Console.Error.WriteLine("render benchmark is not written yet");
        return 1;
    }
}
