namespace Engine.Input;

/// <summary>
/// Keys the game and its tools read; the desktop input source maps them from the window. Each key is named for the
/// key it stands for (letters, the digit row as Alpha0-9, function keys); <see cref="Count"/> sizes per-key arrays.
/// </summary>
public enum KeyCode
{
    /// <summary>No key; never reported as held.</summary>
    None = 0,
#pragma warning disable CS1591 // A key's name is its whole contract.
    A, B, C, D, E, F, G, H, I, J, K, L, M, N, O, P, Q, R, S, T, U, V, W, X, Y, Z,
    Alpha0, Alpha1, Alpha2, Alpha3, Alpha4, Alpha5, Alpha6, Alpha7, Alpha8, Alpha9,
    Space, Escape, Return, Backspace, Tab, Delete,
    LeftArrow, RightArrow, UpArrow, DownArrow,
    LeftShift, RightShift, LeftControl, RightControl, LeftAlt, RightAlt,
    F1, F2, F3, F4, F5, F6, F7, F8, F9, F10, F11, F12,
#pragma warning restore CS1591
    /// <summary>The number of key codes, for sizing arrays indexed by key; not a key.</summary>
    Count,
}
