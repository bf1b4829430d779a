namespace AppFramework.DataTables;

/// <summary>A data table of <typeparamref name="T"/> rows, looked up by id.</summary>
public sealed class DataTable<T> : DataTableBase where T : DataRowBase, new()
{
    readonly Dictionary<int, T> _rows = new();
    readonly List<T> _ordered = new();

    internal DataTable(DataTableComponent owner, string name) : base(owner, name) { }

    /// <summary><typeparamref name="T"/>.</summary>
    public override Type RowType => typeof(T);
    /// <summary>Rows in the table.</summary>
    public override int Count => _rows.Count;

    /// <summary>The row with that id, or null.</summary>
    public T? GetDataRow(int id) => _rows.TryGetValue(id, out var r) ? r : null;

    /// <summary>The row with that id, or null, as <see cref="GetDataRow"/>.</summary>
    public T? this[int id] => GetDataRow(id);

    /// <summary>Whether a row has that id.</summary>
    public override bool HasDataRow(int id) => _rows.ContainsKey(id);

    /// <summary>Every row, in the order of the table text.</summary>
    public IReadOnlyList<T> GetAllDataRows() => _ordered;

    /// <summary>Empties the table; rows handed out before stay valid objects but are no longer found.</summary>
    public override void RemoveAllDataRows()
    {
        _rows.Clear();
        _ordered.Clear();
    }

    private protected override bool ParseText(string text, object? userData, out string error)
    {
        // Rows collect here until the last line has passed; an early return simply abandons them.
        var parsed = new List<T>();
        var ids = new HashSet<int>();
        int lineNumber = 0, pos = 0;
        while (pos <= text.Length)
        {
            int end = text.IndexOfAny(LineBreakChars, pos);
            if (end < 0) end = text.Length;
            var line = text.AsSpan(pos, end - pos);
            // Steps over a carriage return and line feed as one break. In "a\r\nb" the break is
            // found at 1 and pos becomes 3; a lone "\n" moves it by one.
            pos = end + (end + 1 < text.Length && text[end] == '\r' && text[end + 1] == '\n' ? 2 : 1);
            lineNumber++;
            if (line.IsWhiteSpace() || line[0] == '#') continue;
            var row = new T();
            bool ok;
            try { ok = row.ParseDataRow(line.ToString(), userData); }
            catch (Exception e)
            {
                error = $"line {lineNumber}: {e.GetType().Name}: {e.Message}";
                return false;
            }
            if (!ok)
            {
                error = $"line {lineNumber} is not a valid {typeof(T).Name} row";
                return false;
            }
            // Ids must be new to this text and to the table, so reading the same rows again fails
            // unless RemoveAllDataRows ran first.
            if (!ids.Add(row.Id) || _rows.ContainsKey(row.Id))
            {
                error = $"line {lineNumber}: id {row.Id} is used twice";
                return false;
            }
            parsed.Add(row);
        }
        foreach (var r in parsed)
        {
            _rows[r.Id] = r;
            _ordered.Add(r);
        }
        error = "";
        return true;
    }

    static readonly char[] LineBreakChars = ['\r', '\n'];
}
