namespace Engine;

/// <summary>
/// Particle buffers shared by the effects that are alive: an effect takes one when it starts emitting
/// and gives it back when its last particle is gone, so many pooled effects that rarely play cost no
/// memory while idle and a steady battle allocates none (main thread only, like the rest of the engine).
/// </summary>
internal static class ParticleBuffers
{
    // PERF: free buffers by exact length; effects of one template all ask for the same size.
    private static readonly Dictionary<int, Stack<Particle[]>> Free = new();

    public static Particle[] Rent(int length)
    {
        if (length <= 0) return Array.Empty<Particle>();
        if (Free.TryGetValue(length, out var stack) && stack.Count > 0) return stack.Pop();
        return new Particle[length];
    }

    public static void Return(Particle[] buffer)
    {
        if (buffer.Length == 0) return;
        if (!Free.TryGetValue(buffer.Length, out var stack)) Free[buffer.Length] = stack = new Stack<Particle[]>();
        stack.Push(buffer);
    }

    internal static int FreeCount(int length) => Free.TryGetValue(length, out var stack) ? stack.Count : 0;

    internal static void Reset() => Free.Clear();
}
