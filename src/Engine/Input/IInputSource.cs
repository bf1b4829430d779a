using System.Numerics;
using System.Text;

namespace Engine.Input;

/// <summary>What an input source reports once per frame; press and release counts catch taps shorter than a frame.</summary>
public sealed class RawInput
{
    public Vector2 PointerPosition;
    public bool PointerHeld;
    public int PointerPresses;
    public int PointerReleases;
    public float Scroll;
    public readonly bool[] KeysHeld = new bool[(int)KeyCode.Count];
    public readonly List<KeyCode> KeyPresses = new();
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
