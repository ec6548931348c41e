namespace Engine.Rendering;

/// <summary>
/// Particle buffers shared by the effects that are alive: an effect takes one when it starts emitting
/// and gives it back when its last particle is gone, so many pooled effects that rarely play cost no
/// memory while idle and a steady battle allocates none (main thread only, like the rest of the engine).
/// </summary>
internal static class ParticleBuffers
{
    // PERF: buffers by exact length; effects of one template all ask for the same size.
    private static readonly Dictionary<int, Shelf> Shelves = new();

    /// <summary>Buffers made so far (each kept for reuse): they grow only when live effects reach a new peak.</summary>
    internal static long Made { get; private set; }

    private sealed class Shelf
    {
        public readonly Stack<Particle[]> Free = new(8);
        public int Out;
    }

    /// <summary>
    /// A free buffer of the length, else new ones: about a quarter more than are out besides the one asked for,
    /// so a battle whose live effects creep up to a new peak allocates in a few frames, not in every one.
    /// </summary>
    public static Particle[] Rent(int length)
    {
        if (length <= 0) return Array.Empty<Particle>();
        if (!Shelves.TryGetValue(length, out var shelf)) Shelves[length] = shelf = new Shelf();
        if (shelf.Free.Count == 0)
        {
            int extra = (shelf.Out + 3) / 4;
            // Room for every buffer of the length to come back: no later return grows the stack.
            shelf.Free.EnsureCapacity(shelf.Out + extra + 1);
            for (int i = extra; i > 0; i--) shelf.Free.Push(new Particle[length]);
            Made += extra;
        }
        shelf.Out++;
        if (shelf.Free.Count > 0) return shelf.Free.Pop();
        Made++;
        return new Particle[length];
    }

    public static void Return(Particle[] buffer)
    {
        if (buffer.Length == 0) return;
        if (!Shelves.TryGetValue(buffer.Length, out var shelf)) Shelves[buffer.Length] = shelf = new Shelf();
        if (shelf.Out > 0) shelf.Out--;
        shelf.Free.Push(buffer);
    }

    internal static int FreeCount(int length) => Shelves.TryGetValue(length, out var shelf) ? shelf.Free.Count : 0;

    internal static void Reset() => Shelves.Clear();
}
