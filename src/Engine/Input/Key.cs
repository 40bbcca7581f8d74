namespace Hearth.Input;

/// <summary>
/// Key codes. Letters are 97 to 122 and the digit keys 48 to 57, so a one-character key label
/// parses to its key by name (an upper-case letter) or by number.
/// </summary>
public enum Key
{
    None = 0,
    Backspace = 8, Tab = 9, Enter = 13, Escape = 27, Space = 32,
    Alpha0 = 48, Alpha1, Alpha2, Alpha3, Alpha4, Alpha5, Alpha6, Alpha7, Alpha8, Alpha9,
    A = 97, B, C, D, E, F, G, H, I, J, K, L, M, N, O, P, Q, R, S, T, U, V, W, X, Y, Z,
    Up = 256, Down, Left, Right,
}
