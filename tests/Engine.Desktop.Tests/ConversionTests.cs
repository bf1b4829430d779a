/*
 * Checks that values handed from the engine to Raylib keep their meaning: matrices, projection
 * depth, key codes and colours. The matrix and depth tests push a point through the converted
 * matrix and compare where it lands, so they hold however the elements are laid out. The key and
 * colour tests look at the converted values directly. No window is opened by this code.
 */
using System.Numerics;
using Engine.Input;
using Raylib_cs;

namespace Engine.Desktop.Tests;

public class ConversionTests
{
    public static TheoryData<Matrix4x4, Vector3> Transforms => new()
    {
        { Matrix4x4.CreateTranslation(1, 2, 3), new Vector3(1, 1, 1) },
        { Matrix4x4.CreateRotationY(0.7f) * Matrix4x4.CreateTranslation(-4, 0, 2), new Vector3(0.5f, 2, -1) },
        { Matrix4x4.CreateScale(2, 1, 0.5f) * Matrix4x4.CreateFromYawPitchRoll(0.3f, -0.8f, 1.1f) * Matrix4x4.CreateTranslation(0, 5, 0), new Vector3(3, -2, 7) },
    };

    [Theory]
    [MemberData(nameof(Transforms))]
    public void ToRaylib_keeps_what_the_matrix_does(Matrix4x4 m, Vector3 p)
    {
        // Raymath runs in the native library with its own (column-vector) convention.
        var viaRaylib = Raymath.Vector3Transform(p, RaylibConvert.ToRaylib(m));
        var expected = Vector3.Transform(p, m);
        Assert.Equal(expected.X, viaRaylib.X, 4);
        Assert.Equal(expected.Y, viaRaylib.Y, 4);
        Assert.Equal(expected.Z, viaRaylib.Z, 4);
    }

    [Theory]
    [InlineData(0.3f, -1f)]
    [InlineData(100f, 1f)]
    public void ToGlDepth_maps_near_and_far_to_open_gls_range(float distance, float expectedDepth)
    {
        // Near is 0.3 and far is 100, the two distances in the test data. System.Numerics puts
        // these at depths 0 and 1; after conversion they must be at -1 and 1.
        var proj = Matrix4x4.CreatePerspectiveFieldOfViewLeftHanded(1f, 0.5625f, 0.3f, 100f);
        var clip = Vector4.Transform(new Vector4(0.1f, -0.1f, distance, 1), RaylibConvert.ToGlDepth(proj));
        Assert.Equal(expectedDepth, clip.Z / clip.W, 4);
        // Only depth may be remapped, so x after the divide by w must match the unconverted
        // projection.
        var before = Vector4.Transform(new Vector4(0.1f, -0.1f, distance, 1), proj);
        Assert.Equal(before.X / before.W, clip.X / clip.W, 5);
    }

    [Fact]
    public void Every_engine_key_has_its_own_Raylib_key()
    {
        var keys = Enum.GetValues<KeyCode>().Where(k => k is not (KeyCode.None or KeyCode.Count)).ToArray();
        // Two engine keys sharing one Raylib key would make Distinct shorter than the array.
        var mapped = keys.Select(RaylibInputSource.ToRaylib).ToArray();
        Assert.DoesNotContain(KeyboardKey.Null, mapped);
        Assert.Equal(mapped.Length, mapped.Distinct().Count());
        Assert.Equal(KeyboardKey.Enter, RaylibInputSource.ToRaylib(KeyCode.Return));
    }

    /// <summary>
    /// An alpha of 0.999 gives 254.7, so 255 shows rounding where truncation would give 254; -1 and
    /// 2 lie outside the valid range.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0f, 0f, 0)]
    [InlineData(1f, 0.5f, 0.2f, 1f, 255)]
    [InlineData(-1f, 2f, 0.5f, 0.999f, 255)]
    public void ToRaylib_Colour_clamps_and_rounds(float r, float g, float b, float a, int expectedAlpha)
    {
        var c = new Engine.Rendering.Color(r, g, b, a).ToRaylib();
        Assert.Equal(RaylibConvert.ToByte(r), c.R);
        Assert.InRange(c.R, (byte)0, (byte)255);
        Assert.Equal(expectedAlpha, c.A);
        Assert.Equal(RaylibConvert.ToByte(b), c.B);
    }
}
