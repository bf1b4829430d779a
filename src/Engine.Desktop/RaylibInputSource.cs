using System.Text;
using Engine.Input;
using Raylib_cs;

namespace Engine.Desktop;

/// <summary>
/// Reads the window's mouse and keyboard once a frame: the left button is the primary pointer, the wheel
/// scrolls, keys map to <see cref="KeyCode"/>, typed characters come through as text. Raylib samples button
/// state once per frame, so a click pressed and released between two frames is not seen.
/// </summary>
public sealed class RaylibInputSource : IInputSource
{
    static readonly (KeyCode code, KeyboardKey key)[] Map = BuildMap();

    static (KeyCode, KeyboardKey)[] BuildMap()
    {
        var map = new List<(KeyCode, KeyboardKey)>();
        for (int i = 0; i < 26; i++) map.Add((KeyCode.A + i, KeyboardKey.A + i));
        for (int i = 0; i < 10; i++) map.Add((KeyCode.Alpha0 + i, KeyboardKey.Zero + i));
        for (int i = 0; i < 12; i++) map.Add((KeyCode.F1 + i, KeyboardKey.F1 + i));
        map.AddRange([
            (KeyCode.Space, KeyboardKey.Space), (KeyCode.Escape, KeyboardKey.Escape), (KeyCode.Return, KeyboardKey.Enter),
            (KeyCode.Backspace, KeyboardKey.Backspace), (KeyCode.Tab, KeyboardKey.Tab), (KeyCode.Delete, KeyboardKey.Delete),
            (KeyCode.LeftArrow, KeyboardKey.Left), (KeyCode.RightArrow, KeyboardKey.Right),
            (KeyCode.UpArrow, KeyboardKey.Up), (KeyCode.DownArrow, KeyboardKey.Down),
            (KeyCode.LeftShift, KeyboardKey.LeftShift), (KeyCode.RightShift, KeyboardKey.RightShift),
            (KeyCode.LeftControl, KeyboardKey.LeftControl), (KeyCode.RightControl, KeyboardKey.RightControl),
            (KeyCode.LeftAlt, KeyboardKey.LeftAlt), (KeyCode.RightAlt, KeyboardKey.RightAlt),
        ]);
        return map.ToArray();
    }

    /// <summary>The raylib key for an engine key, or <see cref="KeyboardKey.Null"/>.</summary>
    public static KeyboardKey ToRaylib(KeyCode code)
    {
        foreach (var (c, k) in Map) if (c == code) return k;
        return KeyboardKey.Null;
    }

    public void Poll(RawInput raw)
    {
        raw.PointerPosition = Raylib.GetMousePosition();
        raw.PointerHeld = Raylib.IsMouseButtonDown(MouseButton.Left);
        if (Raylib.IsMouseButtonPressed(MouseButton.Left)) raw.PointerPresses++;
        if (Raylib.IsMouseButtonReleased(MouseButton.Left)) raw.PointerReleases++;
        raw.Scroll += Raylib.GetMouseWheelMove();
        foreach (var (code, key) in Map)
        {
            raw.KeysHeld[(int)code] = Raylib.IsKeyDown(key);
            if (Raylib.IsKeyPressed(key)) raw.KeyPresses.Add(code);
        }
        Span<char> utf16 = stackalloc char[2];
        for (int cp = Raylib.GetCharPressed(); cp != 0; cp = Raylib.GetCharPressed())
        {
            if (!Rune.TryCreate(cp, out var rune)) continue;
            int n = rune.EncodeToUtf16(utf16);
            raw.Text.Append(utf16[..n]);
        }
    }
}
