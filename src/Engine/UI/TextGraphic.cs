using System.Numerics;
using Engine.Core;
using Engine.Rendering;

namespace Engine.UI;

/// <summary>
/// Text drawn in its rectangle: lines broken at '\n' and, with <see cref="WordWrap"/>, at spaces where a line
/// would overflow the width; aligned by <see cref="Alignment"/>. The font size is in interface units and
/// follows the element's scale. Lines are measured again only when the text, the size in pixels or the width
/// change, so a steady label costs one draw call per line. Rotation does not turn text. <see cref="Font"/> names
/// the font as the content does; the painter maps the name to a font it has.
/// </summary>
public abstract class TextGraphic : Graphic
{
    string _text = "";
    float _fontSize = 32f;
    TextAnchor _alignment = TextAnchor.UpperLeft;
    bool _wordWrap = true;
    string _font = "";

    [NoClone] readonly List<string> _lines = new();
    [NoClone] readonly List<float> _widths = new();
    [NoClone] string? _laidText, _laidFont;
    [NoClone] float _laidPixels, _laidWidth, _lineHeight;
    [NoClone] IUiPainter? _laidPainter;
    [NoClone] Vector2 _firstLineOrigin;

    public string Text { get => _text; set => _text = value ?? ""; }

    public float FontSize { get => _fontSize; set => _fontSize = value < 0 || float.IsNaN(value) ? 0 : value; }

    public TextAnchor Alignment { get => _alignment; set => _alignment = value; }

    public bool WordWrap { get => _wordWrap; set => _wordWrap = value; }

    /// <summary>
    /// The font by the name the content gives it (a font resource such as "Fonts/SIMHEI"); "" is the painter's
    /// default, and so is a name the painter does not know.
    /// </summary>
    public string Font { get => _font; set => _font = value ?? ""; }

    internal override void Paint(UiPaintContext ctx, in Matrix4x4 m, Rect local, Color color)
    {
        var bounds = ctx.ScreenBounds(m, local);
        float pixels = _fontSize * UiPaintContext.AxisScale(m).Y;
        if (pixels <= 0) return;
        Lay(ctx.Painter, pixels, bounds.Width);

        int column = (int)_alignment % 3, row = (int)_alignment / 3;
        float total = _lines.Count * _lineHeight;
        float y = row == 0 ? bounds.Y : row == 1 ? bounds.Y + (bounds.Height - total) * 0.5f : bounds.YMax - total;
        for (int i = 0; i < _lines.Count; i++, y += _lineHeight)
        {
            float w = _widths[i];
            float x = column == 0 ? bounds.X : column == 1 ? bounds.X + (bounds.Width - w) * 0.5f : bounds.XMax - w;
            if (i == 0) _firstLineOrigin = new Vector2(x, y);
            if (_lines[i].Length > 0) ctx.Painter.DrawText(_lines[i], new Vector2(x, y), pixels, color, _font);
        }
        if (_lines.Count == 0) _firstLineOrigin = new Vector2(bounds.X, bounds.Y);
    }

    /// <summary>The last drawn top-left of the first line, its height and its size in pixels, for a caret.</summary>
    internal (Vector2 origin, float lineHeight, float pixels) LastLayout => (_firstLineOrigin, _lineHeight, _laidPixels);

    void Lay(IUiPainter painter, float pixels, float width)
    {
        if (ReferenceEquals(_laidText, _text) && ReferenceEquals(_laidFont, _font) && _laidPixels == pixels && _laidWidth == width && _laidPainter == painter && _lines.Count > 0) return;
        _laidText = _text;
        _laidFont = _font;
        _laidPixels = pixels;
        _laidWidth = width;
        _laidPainter = painter;
        _lines.Clear();
        _widths.Clear();
        int start = 0;
        while (true)
        {
            int end = _text.IndexOf('\n', start);
            if (end < 0) end = _text.Length;
            BreakParagraph(painter, pixels, width, start, end);
            if (end >= _text.Length) break;
            start = end + 1;
        }
        _lineHeight = MathF.Max(pixels, painter.MeasureText(_lines[0].Length > 0 ? _lines[0] : "A", pixels, _font).Y);
    }

    void BreakParagraph(IUiPainter painter, float pixels, float width, int start, int end)
    {
        int lineStart = start, lastBreak = -1;
        if (_wordWrap && width > 0)
        {
            for (int i = start; i <= end; i++)
            {
                if (i < end && _text[i] != ' ') continue;
                if (i > lineStart && lastBreak > lineStart && painter.MeasureText(_text[lineStart..i], pixels, _font).X > width)
                {
                    Emit(painter, pixels, lineStart, lastBreak);
                    lineStart = lastBreak + 1;
                    lastBreak = -1;
                    i = lineStart - 1;
                    continue;
                }
                lastBreak = i;
            }
        }
        Emit(painter, pixels, lineStart, end);
    }

    void Emit(IUiPainter painter, float pixels, int start, int end)
    {
        var line = start == 0 && end == _text.Length ? _text : _text[start..end];
        _lines.Add(line);
        _widths.Add(line.Length == 0 ? 0 : painter.MeasureText(line, pixels, _font).X);
    }
}
