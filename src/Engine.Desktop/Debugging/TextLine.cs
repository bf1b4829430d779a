using System.Globalization;

namespace Engine.Desktop.Debugging;

/// <summary>One line of text built in place from literals and numbers, so refreshing it allocates nothing.</summary>
public sealed class TextLine(int capacity = 64)
{
    readonly char[] _chars = new char[capacity];
    int _length;

    public ReadOnlySpan<char> Text => _chars.AsSpan(0, _length);

    public TextLine Clear()
    {
        _length = 0;
        return this;
    }

    /// <summary>Appends as much of <paramref name="text"/> as fits.</summary>
    public TextLine Add(ReadOnlySpan<char> text)
    {
        int n = Math.Min(text.Length, _chars.Length - _length);
        text[..n].CopyTo(_chars.AsSpan(_length));
        _length += n;
        return this;
    }

    /// <summary>Appends a number in the invariant culture with a standard or custom format ("0.0").</summary>
    public TextLine Add(double value, ReadOnlySpan<char> format)
    {
        if (value.TryFormat(_chars.AsSpan(_length), out int written, format, CultureInfo.InvariantCulture)) _length += written;
        return this;
    }

    public TextLine Add(long value)
    {
        if (value.TryFormat(_chars.AsSpan(_length), out int written, default, CultureInfo.InvariantCulture)) _length += written;
        return this;
    }

    /// <summary>A count with a k or M suffix past ten thousand (12.3k), so that it stays short.</summary>
    public TextLine AddCount(long value)
    {
        if (value < 10_000) return Add(value);
        if (value < 10_000_000) return Add(value / 1000.0, "0.0").Add("k");
        return Add(value / 1_000_000.0, "0.0").Add("M");
    }
}
