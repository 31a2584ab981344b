/*
 * Each value doubles as an index into the per-key arrays, which are sized by the member count, so
 * values must stay contiguous from zero without aliases.
 */
namespace Kerbside.Engine.Input;

/// <summary>The keyboard keys the game reads, independent of the windowing library.</summary>
public enum Key
{
    /// <summary>
    /// Stays first, at 0: key capture scans from index 1 to skip it.
    /// </summary>
    None,
    A, B, C, D, E, F, G, H, I, J, K, L, M, N, O, P, Q, R, S, T, U, V, W, X, Y, Z,
    Alpha0, Alpha1, Alpha2, Alpha3, Alpha4, Alpha5, Alpha6, Alpha7, Alpha8, Alpha9,
    Space, Return, Escape, Backspace, Tab,
    UpArrow, DownArrow, LeftArrow, RightArrow,
    LeftShift, RightShift, LeftControl, RightControl, LeftAlt, RightAlt,
    F1, F2, F3, F4, F5, F6, F7, F8, F9, F10, F11, F12,
    PageUp, PageDown, Home, End, Insert, Delete,
    Minus, Equals, Comma, Period, Slash,
}
