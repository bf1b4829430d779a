using Engine.Core;

namespace Engine.Tests.Tweening;

/// <summary>A world stepped in frames of 1/64 s, a time that adds up without rounding.</summary>
public sealed class TweenFixture : QuietWorld
{
    public const float Dt = 1f / 64f;

    public TweenFixture() => World.Step(Dt); // a first frame, so tweens made now count from the next one

    public SceneObject Object(string name = "o") => new(name);

    /// <summary>Steps until <paramref name="seconds"/> more have passed.</summary>
    public void Run(float seconds) => World.Step((int)MathF.Round(seconds / Dt), Dt);
}
