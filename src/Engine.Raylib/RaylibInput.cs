/*
 * Refreshes the engine's InputState from raylib's current mouse, keyboard and text state. Each
 * Poll rebuilds the held keys and typed characters from nothing, so a released key disappears
 * simply by not being added again. Until RaylibPlatform reports its window up, Poll returns early
 * and leaves the state as it was.
 */
using Raylib_cs;
using Engine.Input;

namespace Engine.RaylibBackend;

/// <summary>The mouse stands for the one touch pointer; keys and typed characters come from the window.</summary>
public sealed class RaylibInput : IInputBackend
{
    private static readonly (Key Key, KeyboardKey Native)[] Map = BuildMap();

    public void Poll(InputState state)
    {
        // A window still opening has no input yet (and raylib's state is being set up on another thread).
        if (!RaylibPlatform.WindowUp) return;
        state.PointerPosition = Raylib.GetMousePosition();
        state.PointerHeld = Raylib.IsMouseButtonDown(MouseButton.Left);
        state.ScrollDelta = Raylib.GetMouseWheelMove();
        state.KeysHeld.Clear();
        foreach (var (key, native) in Map)
            if (Raylib.IsKeyDown(native)) state.KeysHeld.Add(key);
        if (Raylib.IsMouseButtonDown(MouseButton.Right)) state.KeysHeld.Add(Key.MouseRight);
        if (Raylib.IsMouseButtonDown(MouseButton.Middle)) state.KeysHeld.Add(Key.MouseMiddle);
        state.TypedChars.Clear();
        // Raylib queues typed characters and returns 0 once the queue is empty, so this drains all
        // of them. Control codes below 32 are dropped, as are code points above 0xFFFF, such as
        // 0x1F600, which do not fit in one char.
        for (int c = Raylib.GetCharPressed(); c != 0; c = Raylib.GetCharPressed())
            if (c is >= 32 and <= 0xFFFF) state.TypedChars.Add((char)c);
    }

    private static (Key, KeyboardKey)[] BuildMap()
    {
        var list = new List<(Key, KeyboardKey)>
        {
            (Key.Escape, KeyboardKey.Escape), (Key.Enter, KeyboardKey.Enter), (Key.Space, KeyboardKey.Space),
            (Key.Backspace, KeyboardKey.Backspace), (Key.Tab, KeyboardKey.Tab), (Key.Delete, KeyboardKey.Delete),
            (Key.Left, KeyboardKey.Left), (Key.Right, KeyboardKey.Right), (Key.Up, KeyboardKey.Up), (Key.Down, KeyboardKey.Down),
            (Key.LeftShift, KeyboardKey.LeftShift), (Key.RightShift, KeyboardKey.RightShift),
            (Key.LeftControl, KeyboardKey.LeftControl), (Key.RightControl, KeyboardKey.RightControl),
            (Key.Minus, KeyboardKey.Minus), (Key.Equal, KeyboardKey.Equal), (Key.Period, KeyboardKey.Period),
            (Key.Comma, KeyboardKey.Comma), (Key.Slash, KeyboardKey.Slash),
        };
        // These loops need both enums to number letters, digits and function keys consecutively
        // and in the same order; a member inserted inside a run would shift the pairs after it.
        for (int i = 0; i < 26; i++) list.Add((Key.A + i, KeyboardKey.A + i));
        for (int i = 0; i < 10; i++) list.Add((Key.D0 + i, KeyboardKey.Zero + i));
        for (int i = 0; i < 12; i++) list.Add((Key.F1 + i, KeyboardKey.F1 + i));
        return list.ToArray();
    }
}
