using System.Numerics;
using System.Text;

namespace Engine.Input;

/// <summary>What an input source reports once per frame; press and release counts catch taps shorter than a frame.</summary>
public sealed class RawInput
{
    /// <summary>The pointer in screen pixels (origin top left, y down) at the poll.</summary>
    public Vector2 PointerPosition;
    /// <summary>Whether the pointer is down at the moment of the poll.</summary>
    public bool PointerHeld;
    /// <summary>Times the pointer went down since the last poll, so a tap shorter than a frame is not lost.</summary>
    public int PointerPresses;
    /// <summary>Times the pointer went up since the last poll.</summary>
    public int PointerReleases;
    /// <summary>Wheel movement since the last poll, in notches (positive away from the user).</summary>
    public float Scroll;
    /// <summary>
    /// Per <see cref="KeyCode"/>, whether the key is down at the poll; the source overwrites every entry.
    /// </summary>
    public readonly bool[] KeysHeld = new bool[(int)KeyCode.Count];
    /// <summary>
    /// Keys pressed and released again since the last poll; cleared by the frame before each poll, so sources only add.
    /// </summary>
    public readonly List<KeyCode> KeyPresses = new();
    /// <summary>Characters typed since the last poll; cleared before each poll, so sources only append.</summary>
    public readonly StringBuilder Text = new();

    internal void ClearEvents()
    {
        PointerPresses = 0;
        PointerReleases = 0;
        Scroll = 0;
        KeyPresses.Clear();
        Text.Clear();
    }
}

/// <summary>Where input comes from: the window, or a script in tests.</summary>
public interface IInputSource
{
    /// <summary>Writes the current state and the events since the last poll into <paramref name="raw"/>.</summary>
    void Poll(RawInput raw);
}
