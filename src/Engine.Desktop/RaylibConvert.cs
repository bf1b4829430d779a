using System.Numerics;
using EngineColor = Engine.Rendering.Color;
using RlColor = Raylib_cs.Color;

namespace Engine.Desktop;

/// <summary>Conversions at the boundary between engine types and raylib's.</summary>
public static class RaylibConvert
{
    public static RlColor ToRaylib(this EngineColor c) => new(ToByte(c.R), ToByte(c.G), ToByte(c.B), ToByte(c.A));

    public static byte ToByte(float v) => (byte)Math.Clamp((int)(v * 255f + 0.5f), 0, 255);

    /// <summary>
    /// A System.Numerics matrix (row vectors, translation in M41..M43) in raylib's layout (column vectors,
    /// translation in M14..M34). Every matrix handed to raylib goes through here.
    /// </summary>
    public static Matrix4x4 ToRaylib(Matrix4x4 m) => Matrix4x4.Transpose(m);

    /// <summary>
    /// The engine's projection (depth 0..1, as System.Numerics builds it) turned into OpenGL's clip space
    /// (depth -1..1): z' = 2z - w.
    /// </summary>
    public static Matrix4x4 ToGlDepth(Matrix4x4 projection)
    {
        var fix = new Matrix4x4(
            1, 0, 0, 0,
            0, 1, 0, 0,
            0, 0, 2, 0,
            0, 0, -1, 1);
        return projection * fix;
    }
}
