namespace Bench;

static class PhysicsBench
{
    public static int Run(string[] args)
    {
        Console.Error.WriteLine("physics benchmark is not written yet");
        return 1;
    }
}
