using Hearth.Input;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Hearth.Raylib;

/// <summary>Copies the keyboard and mouse into the engine's input state before each frame.</summary>
internal static class InputReader
{
    private static readonly (KeyboardKey From, Key To)[] Keys =
    [
        (KeyboardKey.W, Key.W), (KeyboardKey.A, Key.A), (KeyboardKey.S, Key.S), (KeyboardKey.D, Key.D),
        (KeyboardKey.Up, Key.Up), (KeyboardKey.Down, Key.Down), (KeyboardKey.Left, Key.Left), (KeyboardKey.Right, Key.Right),
        (KeyboardKey.Space, Key.Space), (KeyboardKey.Escape, Key.Escape), (KeyboardKey.Enter, Key.Enter),
        (KeyboardKey.KpEnter, Key.Enter),
    ];

    public static void Read(InputState state, int screenHeight)
    {
        bool enter = false;
        foreach (var (from, to) in Keys)
        {
            bool down = IsKeyDown(from);
            if (to == Key.Enter) { enter |= down; continue; }
            state.SetKey(to, down);
        }
        state.SetKey(Key.Enter, enter);

        // The mouse acts as one touch: held while the left button is down.
        var m = GetMousePosition();
        state.SetPointer(new Vector2(m.X, Coordinates.FlipY(m.Y, screenHeight)), IsMouseButtonDown(MouseButton.Left));
    }
}
