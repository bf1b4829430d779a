/*
 * Checks how font names resolve to faces and how one face is taken out of a TrueType collection.
 * The collections are built in memory with just enough header and directory for the extraction to
 * follow, so no font file is needed. Only the last test reads an installed font, and it passes
 * without checking anything when that font is not found.
 */
using System.Buffers.Binary;

namespace Engine.Desktop.Tests;

public class FontFileTests
{
    /// <summary>A two-face collection whose second face has a one-table directory at <paramref name="offset"/>.</summary>
    static byte[] Collection(int offset, int tables = 1)
    {
        // With offset 64 and one table this is 100 bytes: the directory takes 12 + 16 = 28 of them
        // from 64 on, and 8 more follow it.
        var b = new byte[offset + 12 + 16 * tables + 8];
        "ttcf"u8.CopyTo(b);
        BinaryPrimitives.WriteUInt32BigEndian(b.AsSpan(4), 0x00010000);
        BinaryPrimitives.WriteUInt32BigEndian(b.AsSpan(8), 2);
        BinaryPrimitives.WriteUInt32BigEndian(b.AsSpan(12), 20);
        BinaryPrimitives.WriteUInt32BigEndian(b.AsSpan(16), (uint)offset);
        BinaryPrimitives.WriteUInt32BigEndian(b.AsSpan(offset), 0x00010000);
        BinaryPrimitives.WriteUInt16BigEndian(b.AsSpan(offset + 4), (ushort)tables);
        // Rising non-zero bytes make a misplaced or partly copied directory show up in a
        // comparison.
        for (int i = 0; i < 16 * tables; i++) b[offset + 12 + i] = (byte)(0xA0 + i);
        return b;
    }

    /// <summary>
    /// An empty or null name counts as known, while an unknown name gives the same default face, so
    /// only the flag tells them apart. The match is case-sensitive.
    /// </summary>
    [Theory]
    [InlineData("", FontSet.Face.Default, true)]
    [InlineData(null, FontSet.Face.Default, true)]
    [InlineData("Fonts/SIMHEI", FontSet.Face.Chinese, true)]
    [InlineData("Fonts/simhei", FontSet.Face.Default, false)]
    [InlineData("Fonts/Arial", FontSet.Face.Default, false)]
    public void Font_names_the_content_uses_map_to_a_loaded_face_and_unknown_ones_to_the_default(string? name, FontSet.Face face, bool known)
    {
        Assert.Equal(face, FontSet.Resolve(name, out bool isKnown));
        Assert.Equal(known, isKnown);
    }

    [Fact]
    public void TtcFace_moves_the_faces_directory_to_the_front_and_leaves_the_tables()
    {
        var ttc = Collection(64);
        var face = FontSet.TtcFace(ttc, 1);
        Assert.Equal(ttc.Length, face.Length);
        Assert.Equal(ttc.AsSpan(64, 28).ToArray(), face.AsSpan(0, 28).ToArray());
        // Past the 28 moved bytes everything keeps its position, because table offsets in a
        // collection count from the start of the file.
        Assert.Equal(ttc.AsSpan(28).ToArray(), face.AsSpan(28).ToArray());
    }

    [Fact]
    public void TtcFace_passes_plain_fonts_through_and_refuses_broken_collections()
    {
        var ttf = new byte[] { 0, 1, 0, 0, 0, 5, 1, 2, 3, 4, 5, 6, 7, 8, 9, 10, 11 };
        Assert.Same(ttf, FontSet.TtcFace(ttf, 0));
        Assert.Throws<ArgumentOutOfRangeException>(() => FontSet.TtcFace(Collection(64), 2));
        var pastEnd = Collection(64, tables: 1);
        // 500 entries would need 12 + 16 * 500 = 8012 bytes after offset 64, far beyond the 100 in
        // the array.
        BinaryPrimitives.WriteUInt16BigEndian(pastEnd.AsSpan(64 + 4), 500);
        Assert.Throws<InvalidDataException>(() => FontSet.TtcFace(pastEnd, 1));
    }

    [Fact]
    public void The_Chinese_font_when_installed_is_a_collection_whose_first_face_is_TrueType()
    {
        var path = FontSet.Find(FontSet.ChineseFileName);
        if (path == null) return; // not installed here; the window falls back with an error line
        var face = FontSet.TtcFace(File.ReadAllBytes(path), 0);
        Assert.Equal(0x00010000u, BinaryPrimitives.ReadUInt32BigEndian(face));
    }
}
