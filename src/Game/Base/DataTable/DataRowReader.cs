using System.Globalization;
using System.Text;

namespace QORN;

/// <summary>
/// Reads one text row by column: 0 unused, 1 the id, 2 a remark, 3 on the fields in order. A missing column or
/// a value that does not parse throws, which fails the whole table. Numbers use the invariant culture.
/// </summary>
internal ref struct DataRowReader
{
    readonly string[] _columns;
    int _next;

    public DataRowReader(string dataRowString)
    {
        _columns = dataRowString.Split(DataTableExtension.DataSplitSeparators, StringSplitOptions.None);
        for (int i = 0; i < _columns.Length; i++) _columns[i] = _columns[i].Trim(DataTableExtension.DataTrimSeparators);
        _next = 3;
        Id = int.Parse(Column(1), NumberStyles.Integer, CultureInfo.InvariantCulture);
    }

    public int Id { get; }

    string Column(int index)
        => index < _columns.Length ? _columns[index] : throw new FormatException($"the row has {_columns.Length} columns, column {index} is missing");

    public string NextString() => Column(_next++);

    public int NextInt() => int.Parse(Column(_next++), NumberStyles.Integer, CultureInfo.InvariantCulture);

    public float NextFloat() => float.Parse(Column(_next++), NumberStyles.Float, CultureInfo.InvariantCulture);

    /// <summary>"True" or "False" in any letter case.</summary>
    public bool NextBool() => bool.Parse(Column(_next++));

    /// <summary>A reader over the byte form of a row: 7-bit varints, length-prefixed UTF-8, 1-byte flags, LE floats.</summary>
    public static BinaryReader Bytes(byte[] bytes, int startIndex, int length)
        => new(new MemoryStream(bytes, startIndex, length, writable: false), Encoding.UTF8);
}
