using Engine.Core;
using Engine.Diagnostics;

namespace Engine.Tests.Tweening;

/// <summary>A world stepped in frames of 1/64 s, a time that adds up without rounding.</summary>
public sealed class TweenFixture : IDisposable
{
    public const float Dt = 1f / 64f;
    public readonly World World = new();
    public readonly LogCapture Log = Diagnostics.Log.Capture();

    public TweenFixture()
    {
        Diagnostics.Log.ConsoleEnabled = false;
        World.Step(Dt); // a first frame, so tweens made now count from the next one
    }

    public SceneObject Object(string name = "o") => new(name);

    /// <summary>Steps until <paramref name="seconds"/> more have passed.</summary>
    public void Run(float seconds) => World.Step((int)MathF.Round(seconds / Dt), Dt);

    public void Dispose()
    {
        Log.Dispose();
        Diagnostics.Log.ConsoleEnabled = true;
    }
}
