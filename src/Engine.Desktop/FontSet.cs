using System.Text;
using Engine.Diagnostics;
using Raylib_cs;

namespace Engine.Desktop;

/// <summary>
/// The interface fonts: DejaVu Sans for Latin text and WenQuanYi Micro Hei for anything with Chinese, both
/// found at run time among the system fonts. Raylib bakes a fixed set of glyphs into each font, and draws a
/// glyph missing from the set as '?' only when '?' is in it, so both sets hold ASCII and '?'; the Chinese set
/// grows (and is baked again) the first time a text needs a character it lacks. A missing font file gives one
/// clear error line and raylib's built-in font. Text may name its font as the content does
/// (<see cref="NamedFaces"/>): a named font is drawn in the face mapped to it, an unknown name in the default
/// choice, with one line the first time. Main thread only; needs an open window.
/// </summary>
public sealed class FontSet : IDisposable
{
    public const string LatinFileName = "DejaVuSans.ttf";
    public const string ChineseFileName = "wqy-microhei.ttc";
    const int LatinBaseSize = 48, ChineseBaseSize = 40;

    /// <summary>How a text's face is chosen: <see cref="Face.Default"/> picks Latin for Latin-only text, else Chinese.</summary>
    public enum Face { Default, Chinese }

    /// <summary>The font names the content uses, with the face each is drawn in.</summary>
    public static readonly IReadOnlyDictionary<string, Face> NamedFaces = new Dictionary<string, Face>(StringComparer.Ordinal)
    {
        // A black-face Chinese font, Latin letters included: the Chinese face is the one that matches it.
        ["Fonts/SIMHEI"] = Face.Chinese,
    };

    /// <summary>The face for a font name: the default for "" and, with <paramref name="known"/> false, for a name not in <see cref="NamedFaces"/>.</summary>
    public static Face Resolve(string? name, out bool known)
    {
        known = string.IsNullOrEmpty(name) || NamedFaces.ContainsKey(name);
        return !string.IsNullOrEmpty(name) && NamedFaces.TryGetValue(name, out var face) ? face : Face.Default;
    }

    static readonly string[] SearchDirectories =
    [
        "/usr/share/fonts", "/usr/local/share/fonts",
        Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local/share/fonts"),
        Path.Combine(AppContext.BaseDirectory, "fonts"),
    ];

    // Latin-1, typographic punctuation and a few symbols the interface may show.
    static readonly int[] LatinCodepoints = BuildLatinSet();

    readonly bool[] _inLatin = new bool[0x2800];
    readonly HashSet<int> _chineseSet = new();
    readonly List<int> _chineseList = new();
    readonly HashSet<string> _unknownNamesReported = new(StringComparer.Ordinal);
    byte[]? _chineseBytes;
    bool _chineseLoaded, _chineseMissingReported;
    Font _latin, _chinese;
    bool _latinOwned, _chineseOwned;

    public FontSet()
    {
        foreach (var cp in LatinCodepoints) _inLatin[cp] = true;
        _latin = _chinese = Raylib.GetFontDefault();
        var latinPath = Find(LatinFileName);
        if (latinPath == null)
            Log.Error($"Font {LatinFileName} not found under {string.Join(", ", SearchDirectories)}; using the built-in font (install fonts-dejavu-core)");
        else if (TryLoad(latinPath, File.ReadAllBytes(latinPath), LatinBaseSize, LatinCodepoints, out var f))
        {
            _latin = f;
            _latinOwned = true;
        }
        var chinesePath = Find(ChineseFileName);
        if (chinesePath == null)
        {
            Log.Error($"Font {ChineseFileName} not found under {string.Join(", ", SearchDirectories)}; Chinese text will show as '?' (install fonts-wqy-microhei)");
            _chinese = _latin;
            _chineseMissingReported = true;
        }
        else
        {
            try { _chineseBytes = TtcFace(File.ReadAllBytes(chinesePath), 0); }
            catch (Exception e) when (e is InvalidDataException or ArgumentOutOfRangeException or IOException)
            {
                Log.Error($"Font {chinesePath} could not be read ({e.Message}); Chinese text will show as '?'");
                _chinese = _latin;
                _chineseMissingReported = true;
            }
        }
        for (int cp = 32; cp < 127; cp++) AddChinese(cp);
    }

    /// <summary>True when the Latin font file was found and loaded.</summary>
    public bool HasLatinFont => _latinOwned;
    /// <summary>True when the Chinese font file was found.</summary>
    public bool HasChineseFont => _chineseBytes != null;

    /// <summary>The font to draw <paramref name="text"/> with, and the spacing that goes with it.</summary>
    public (Font font, float spacing) For(string text, float fontSize) => For(text, fontSize, "");

    /// <summary>The font to draw <paramref name="text"/> with in the named font (<see cref="NamedFaces"/>), and its spacing.</summary>
    public (Font font, float spacing) For(string text, float fontSize, string? fontName)
    {
        var face = Resolve(fontName, out bool known);
        if (!known && _unknownNamesReported.Add(fontName!))
            Log.Error($"Font \"{fontName}\" is not one the window has; its text is drawn in the default font");
        bool latin = face == Face.Default;
        if (latin)
            foreach (var r in text.EnumerateRunes())
                if (r.Value >= _inLatin.Length || !_inLatin[r.Value]) { latin = false; break; }
        if (latin) return (_latin, _latinOwned ? 0 : fontSize / 10);
        EnsureChinese(text);
        return (_chinese, _chineseOwned ? 0 : fontSize / 10);
    }

    /// <summary>Bakes the Chinese font with the characters of these texts ahead of use (a panel's strings, say).</summary>
    public void Preload(IEnumerable<string> texts)
    {
        foreach (var t in texts) EnsureChinese(t);
    }

    void EnsureChinese(string text)
    {
        if (_chineseBytes == null) return;
        bool added = false;
        foreach (var r in text.EnumerateRunes())
            if (r.Value >= 32 && AddChinese(r.Value)) added = true;
        if (!added && _chineseLoaded) return;
        var cps = _chineseList.ToArray();
        if (TryLoad(ChineseFileName, _chineseBytes, ChineseBaseSize, cps, out var f))
        {
            if (_chineseOwned)
            {
                // Text drawn earlier this frame still waits in raylib's batch with the old atlas.
                Rlgl.DrawRenderBatchActive();
                Raylib.UnloadFont(_chinese);
            }
            _chinese = f;
            _chineseOwned = true;
        }
        else if (!_chineseMissingReported)
        {
            _chinese = _latin;
            _chineseMissingReported = true;
        }
        _chineseLoaded = true;
    }

    bool AddChinese(int cp)
    {
        if (!_chineseSet.Add(cp)) return false;
        _chineseList.Add(cp);
        return true;
    }

    static bool TryLoad(string name, byte[] bytes, int size, int[] codepoints, out Font font)
    {
        font = Raylib.LoadFontFromMemory(".ttf", bytes, size, codepoints, codepoints.Length);
        // A file raylib cannot read comes back as the built-in font, still "valid".
        if (!Raylib.IsFontValid(font) || font.Texture.Id == Raylib.GetFontDefault().Texture.Id || font.GlyphCount == 0)
        {
            Log.Error($"Font {name} could not be read; using the built-in font");
            return false;
        }
        Raylib.GenTextureMipmaps(ref font.Texture);
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Trilinear);
        return true;
    }

    /// <summary>The path of a font file among the system fonts, or null.</summary>
    public static string? Find(string fileName)
    {
        foreach (var dir in SearchDirectories)
        {
            if (!Directory.Exists(dir)) continue;
            try
            {
                foreach (var f in Directory.EnumerateFiles(dir, fileName, SearchOption.AllDirectories)) return f;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        }
        return null;
    }

    /// <summary>
    /// Face <paramref name="face"/> of a TrueType collection as a plain font file: raylib reads only the table
    /// directory at offset 0, and table offsets in a collection are absolute, so copying the face's directory
    /// to the front is enough. Bytes that are not a collection come back unchanged.
    /// </summary>
    public static byte[] TtcFace(byte[] ttc, int face)
    {
        if (ttc.Length < 16 || ttc[0] != 't' || ttc[1] != 't' || ttc[2] != 'c' || ttc[3] != 'f') return ttc;
        static uint U32(byte[] b, int o) => (uint)(b[o] << 24 | b[o + 1] << 16 | b[o + 2] << 8 | b[o + 3]);
        uint faces = U32(ttc, 8);
        if (face < 0 || face >= faces || 12 + 4 * face + 4 > ttc.Length) throw new ArgumentOutOfRangeException(nameof(face), $"the collection has {faces} faces");
        int offset = (int)U32(ttc, 12 + 4 * face);
        if (offset < 0 || offset + 12 > ttc.Length) throw new InvalidDataException("font collection offset past the end");
        int tables = ttc[offset + 4] << 8 | ttc[offset + 5];
        int length = 12 + 16 * tables;
        if (offset + length > ttc.Length) throw new InvalidDataException("font collection directory past the end");
        var copy = (byte[])ttc.Clone();
        Buffer.BlockCopy(ttc, offset, copy, 0, length);
        return copy;
    }

    static int[] BuildLatinSet()
    {
        var set = new List<int>();
        for (int cp = 32; cp < 127; cp++) set.Add(cp);
        for (int cp = 0xA0; cp <= 0xFF; cp++) set.Add(cp);
        foreach (var c in "–—‘’“”•…€™←↑→↓✓✔×÷±°") set.Add(c);
        return set.ToArray();
    }

    public void Dispose()
    {
        if (_latinOwned) Raylib.UnloadFont(_latin);
        if (_chineseOwned) Raylib.UnloadFont(_chinese);
        _latinOwned = _chineseOwned = false;
    }
}
