using System.Numerics;

namespace Engine.Input;

/// <summary>
/// Pointer and keys for this frame. The interface reads the pointer first; when one of its elements takes
/// the press it sets <see cref="PointerOverInterface"/> and world code leaves the pointer alone.
/// </summary>
public static class Input
{
    private static readonly InputState Current = new();
    private static readonly HashSet<Key> Previous = new();
    private static bool _prevHeld;
    private static readonly List<char> Typed = new();

    public static IInputBackend Backend { get; internal set; } = new ScriptedInput();

    public static Vector2 PointerPosition => Current.PointerPosition;
    public static bool PointerHeld => Current.PointerHeld;
    public static bool PointerDown => Current.PointerHeld && !_prevHeld;
    public static bool PointerUp => !Current.PointerHeld && _prevHeld;
    public static float ScrollDelta => Current.ScrollDelta;
    public static IReadOnlyList<char> TypedChars => Typed;

    /// <summary>Set by the interface during input dispatch: the pointer is over (or pressed on) an interface element.</summary>
    public static bool PointerOverInterface { get; set; }

    public static bool GetKey(Key key) => Current.KeysHeld.Contains(key);
    public static bool GetKeyDown(Key key) => Current.KeysHeld.Contains(key) && !Previous.Contains(key);
    public static bool GetKeyUp(Key key) => !Current.KeysHeld.Contains(key) && Previous.Contains(key);

    /// <summary>Any key or the pointer went down this frame.</summary>
    public static bool AnyKeyDown
    {
        get
        {
            if (PointerDown) return true;
            foreach (var k in Current.KeysHeld) if (!Previous.Contains(k)) return true;
            return false;
        }
    }

    internal static void Reset(IInputBackend backend)
    {
        Backend = backend;
        Current.KeysHeld.Clear();
        Current.PointerHeld = false;
        Previous.Clear();
        _prevHeld = false;
        Typed.Clear();
        PointerOverInterface = false;
    }

    internal static void Poll()
    {
        Previous.Clear();
        Previous.UnionWith(Current.KeysHeld);
        _prevHeld = Current.PointerHeld;
        Backend.Poll(Current);
        Typed.Clear();
        Typed.AddRange(Current.TypedChars);
        PointerOverInterface = false;
    }
}
