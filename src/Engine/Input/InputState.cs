using System.Numerics;

namespace Engine.Input;

/// <summary>What the input backend reports for one frame. One pointer: the mouse stands for the touch.</summary>
public sealed class InputState
{
    public Vector2 PointerPosition;
    public bool PointerHeld;
    public float ScrollDelta;
    public readonly HashSet<Key> KeysHeld = new();
    public readonly List<char> TypedChars = new();
}

/// <summary>Fills the input state once per frame (the window, or a script in tests).</summary>
public interface IInputBackend
{
    void Poll(InputState state);
}

/// <summary>Input that tests and the headless host set by hand; it holds its values between frames.</summary>
public sealed class ScriptedInput : IInputBackend
{
    private readonly Queue<char> _chars = new();
    public Vector2 Pointer { get; set; }
    public bool Held { get; set; }
    public float Scroll { get; set; }
    public HashSet<Key> Keys { get; } = new();

    public void Type(string text) { foreach (var ch in text) _chars.Enqueue(ch); }

    public void Poll(InputState state)
    {
        state.PointerPosition = Pointer;
        state.PointerHeld = Held;
        state.ScrollDelta = Scroll;
        Scroll = 0;
        state.KeysHeld.Clear();
        state.KeysHeld.UnionWith(Keys);
        state.TypedChars.Clear();
        while (_chars.Count > 0) state.TypedChars.Add(_chars.Dequeue());
    }
}
