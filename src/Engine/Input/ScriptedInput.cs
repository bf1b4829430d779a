/*
 * Script calls gather pointer, key and text changes, and Poll copies them into the frame's
 * RawInput. Position and held states persist until changed, while presses, releases, taps and text
 * are delivered once and then reset.
 */
using System.Numerics;

namespace Engine.Input;

/// <summary>An input source driven by code: tests and demo scripts press, drag and release at screen points.</summary>
public sealed class ScriptedInput : IInputSource
{
    Vector2 _position;
    bool _held;
    int _presses, _releases;
    readonly bool[] _keys = new bool[(int)KeyCode.Count];
    readonly List<KeyCode> _taps = new();
    string _text = "";

    public void MoveTo(Vector2 p) => _position = p;

    public void Press(Vector2 p)
    {
        _position = p;
        // Only a change from up to down counts, so a second Press without a Release just moves the
        // pointer.
        if (!_held) _presses++;
        _held = true;
    }

    public void Release()
    {
        if (_held) _releases++;
        _held = false;
    }

    public void Release(Vector2 p) { _position = p; Release(); }

    public void KeyDown(KeyCode k) => _keys[(int)k] = true;
    public void KeyUp(KeyCode k) => _keys[(int)k] = false;

    /// <summary>A key pressed and released between two frames.</summary>
    public void TapKey(KeyCode k) => _taps.Add(k);

    public void Type(string text) => _text += text;

    public void Poll(RawInput raw)
    {
        raw.PointerPosition = _position;
        raw.PointerHeld = _held;
        raw.PointerPresses = _presses;
        raw.PointerReleases = _releases;
        _presses = _releases = 0;
        Array.Copy(_keys, raw.KeysHeld, _keys.Length);
        // Taps and text are appended, so the caller clears raw's events first, as
        // InputState.BeginFrame does.
        raw.KeyPresses.AddRange(_taps);
        _taps.Clear();
        raw.Text.Append(_text);
        _text = "";
    }
}
