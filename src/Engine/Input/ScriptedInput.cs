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

    /// <summary>Moves the pointer without pressing; read at the next frame's poll.</summary>
    public void MoveTo(Vector2 p) => _position = p;

    /// <summary>
    /// Moves the pointer and presses it; pressing while held only moves it. The next frame sees it go down.
    /// </summary>
    public void Press(Vector2 p)
    {
        _position = p;
        // Only a change from up to down counts, so a second Press without a Release just moves the
        // pointer.
        if (!_held) _presses++;
        _held = true;
    }

    /// <summary>
    /// Releases the pointer where it is; the next frame sees it go up (a press and release before one frame make a
    /// tap).
    /// </summary>
    public void Release()
    {
        if (_held) _releases++;
        _held = false;
    }

    /// <summary>Moves the pointer, then releases it.</summary>
    public void Release(Vector2 p) { _position = p; Release(); }

    /// <summary>Holds a key down from the next frame until <see cref="KeyUp"/>.</summary>
    public void KeyDown(KeyCode k) => _keys[(int)k] = true;
    /// <summary>Lets a held key go; the next frame sees it go up.</summary>
    public void KeyUp(KeyCode k) => _keys[(int)k] = false;

    /// <summary>A key pressed and released between two frames.</summary>
    public void TapKey(KeyCode k) => _taps.Add(k);

    /// <summary>Queues characters for the next frame's typed text.</summary>
    public void Type(string text) => _text += text;

    /// <summary>
    /// Hands the scripted state to the frame and clears the one-frame events (presses, releases, taps, text).
    /// </summary>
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
