/*
 * Adds BinaryReader extensions that build colours, vectors and other compound values from
 * consecutive primitives. C# evaluates arguments left to right, so the stored order must match the
 * constructor's parameter order, and each call advances the stream by its value's full size. Data
 * that ends too early throws EndOfStreamException.
 */
using System.Numerics;
using Engine.Rendering;
using Engine.UI;

namespace QORN;

/// <summary>Byte-form readers of the value kinds table columns may hold.</summary>
public static class BinaryReaderExtension
{
    /// <summary>
    /// Takes 4 bytes, one per channel, where ReadColor takes 16; mixing them up misaligns every
    /// later read.
    /// </summary>
    public static Color ReadColor32(this BinaryReader binaryReader)
        => Color.FromBytes(binaryReader.ReadByte(), binaryReader.ReadByte(), binaryReader.ReadByte(), binaryReader.ReadByte());

    public static Color ReadColor(this BinaryReader binaryReader)
        => new(binaryReader.ReadSingle(), binaryReader.ReadSingle(), binaryReader.ReadSingle(), binaryReader.ReadSingle());

    /// <summary>A date and time stored as its 64-bit tick count.</summary>
    public static DateTime ReadDateTime(this BinaryReader binaryReader) => new(binaryReader.ReadInt64());

    /// <summary>
    /// W is stored last, after X, Y and Z, as the constructor expects.
    /// </summary>
    public static Quaternion ReadQuaternion(this BinaryReader binaryReader)
        => new(binaryReader.ReadSingle(), binaryReader.ReadSingle(), binaryReader.ReadSingle(), binaryReader.ReadSingle());

    public static Rect ReadRect(this BinaryReader binaryReader)
        => new(binaryReader.ReadSingle(), binaryReader.ReadSingle(), binaryReader.ReadSingle(), binaryReader.ReadSingle());

    public static Vector2 ReadVector2(this BinaryReader binaryReader) => new(binaryReader.ReadSingle(), binaryReader.ReadSingle());

    public static Vector3 ReadVector3(this BinaryReader binaryReader)
        => new(binaryReader.ReadSingle(), binaryReader.ReadSingle(), binaryReader.ReadSingle());

    public static Vector4 ReadVector4(this BinaryReader binaryReader)
        => new(binaryReader.ReadSingle(), binaryReader.ReadSingle(), binaryReader.ReadSingle(), binaryReader.ReadSingle());
}
