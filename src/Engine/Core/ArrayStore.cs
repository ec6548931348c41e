using System.Diagnostics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Engine;

/// <summary>
/// PERF: stores a reference into an array made as exactly <c>T[]</c> without the runtime's array-covariance
/// check, which for a type with subclasses (colliders) walks the value's type on every store. Bounds are
/// still checked. Only for arrays the caller made itself with <c>new T[]</c>: a <c>T[]</c> that is really an
/// array of a subclass would take a value of the wrong type.
/// </summary>
internal static class ArrayStore
{
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static void Set<T>(T[] array, int index, T value) where T : class?
    {
        Debug.Assert(array.GetType() == typeof(T[]));
        if ((uint)index >= (uint)array.Length) ThrowIndex();
        Unsafe.Add(ref MemoryMarshal.GetArrayDataReference(array), index) = value;
    }

    private static void ThrowIndex() => throw new IndexOutOfRangeException();
}
