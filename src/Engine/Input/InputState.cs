using System.Numerics;

namespace Engine.Input;

/// <summary>
/// Input as seen by one frame. The pointer is the mouse's left button or the first touch; positions are
/// screen pixels with the origin at the top left and y growing downwards.
/// </summary>
public sealed class InputState
{
    readonly RawInput _raw = new();
    readonly bool[] _held = new bool[(int)KeyCode.Count];
    readonly bool[] _down = new bool[(int)KeyCode.Count];
    readonly bool[] _up = new bool[(int)KeyCode.Count];
    bool _pointerHeldBefore;
    string _text = "";

    /// <summary>The pointer in screen pixels as polled at the start of this frame.</summary>
    public Vector2 PointerPosition { get; private set; }
    /// <summary>How far the pointer moved since the previous frame, in pixels.</summary>
    public Vector2 PointerDelta { get; private set; }
    /// <summary>The pointer went down this frame.</summary>
    public bool PointerDown { get; private set; }
    /// <summary>The pointer is down (or went down and up within this frame).</summary>
    public bool PointerHeld { get; private set; }
    /// <summary>The pointer went up this frame.</summary>
    public bool PointerUp { get; private set; }
    /// <summary>Wheel movement this frame, in notches.</summary>
    public float Scroll { get; private set; }
    /// <summary>Characters typed this frame.</summary>
    public string TextTyped => _text;

    /// <summary>Whether the key is down this frame. Key must be below <see cref="KeyCode.Count"/>.</summary>
    public bool GetKey(KeyCode k) => _held[(int)k];
    /// <summary>Whether the key went down this frame (a tap inside the frame counts).</summary>
    public bool GetKeyDown(KeyCode k) => _down[(int)k];
    /// <summary>Whether the key went up this frame (a tap inside the frame counts).</summary>
    public bool GetKeyUp(KeyCode k) => _up[(int)k];

    internal void BeginFrame(IInputSource? source)
    {
        _raw.ClearEvents();
        if (source == null)
        {
            PointerDown = PointerUp = false;
            Array.Clear(_down); Array.Clear(_up);
            PointerDelta = Vector2.Zero;
            _text = "";
            return;
        }
        source.Poll(_raw);
        PointerDelta = _raw.PointerPosition - PointerPosition;
        PointerPosition = _raw.PointerPosition;
        bool wasHeld = _pointerHeldBefore;
        bool held = _raw.PointerHeld;
        PointerDown = (!wasHeld && held) || _raw.PointerPresses > 0;
        PointerUp = (wasHeld && !held) || _raw.PointerReleases > 0 && !held;
        // A tap inside one frame still counts as held for this frame, so "held" readers see it.
        PointerHeld = held || (PointerDown && PointerUp);
        _pointerHeldBefore = held;
        Scroll = _raw.Scroll;

        for (int i = 0; i < _held.Length; i++)
        {
            bool now = _raw.KeysHeld[i];
            _down[i] = now && !_held[i];
            _up[i] = !now && _held[i];
            _held[i] = now;
        }
        foreach (var k in _raw.KeyPresses) _down[(int)k] = true;
        _text = _raw.Text.Length == 0 ? "" : _raw.Text.ToString();
    }
}
