using System.Collections;
using Engine.Core;

namespace QORN;

/// <summary>The per-frame ramp the fades and the material tween share.</summary>
internal static class FrameLerp
{
    /// <summary>
    /// Each frame until <paramref name="duration"/> seconds of scaled time have passed: writes the value that far
    /// from <paramref name="from"/> to <paramref name="to"/>, then waits for the end of the frame. The caller
    /// writes the exact end value afterwards.
    /// </summary>
    public static IEnumerator Steps(float from, float to, float duration, Action<float> set)
    {
        float time = 0f;
        while (time < duration)
        {
            time += Time.DeltaTime;
            set(from + Math.Clamp(time / duration, 0f, 1f) * (to - from));
            yield return WaitForEndOfFrame.Instance;
        }
    }
}
