namespace Engine;

/// <summary>The one source of time: a monotonic real-time counter and the wall clock.</summary>
public interface IClock
{
    /// <summary>Monotonic seconds since an arbitrary origin.</summary>
    double RealSeconds { get; }
    DateTime UtcNow { get; }
    /// <summary>Local wall-clock time (kind Local).</summary>
    DateTime Now { get; }
}
