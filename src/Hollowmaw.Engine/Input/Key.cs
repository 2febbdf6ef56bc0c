namespace Hollowmaw.Engine;

/// <summary>Keys the game and host know about. New keys are added at the end so existing values stay put.</summary>
public enum Key
{
    None,
    W, A, S, D, Q, E, R, F, G, C, Space, LeftShift, RightShift, LeftControl, Escape, Enter, Tab, Backspace,
    Up, Down, Left, Right, Alpha1, Alpha2, Alpha3, Alpha4, F1, F11, F12,
    B, H, I, J, K, L, M, N, O, P, T, U, V, X, Y, Z,
    Alpha0, Alpha5, Alpha6, Alpha7, Alpha8, Alpha9,
    F2, F3, F4, F5, F6, F7, F8, F9, F10,
    RightControl, LeftAlt, RightAlt, KeypadEnter, Delete, Home, End, PageUp, PageDown,
}

/// <summary>Mouse buttons; the left one is the pointer that presses UI.</summary>
public enum PointerButton
{
    Left,
    Right,
    Middle,
}
