namespace Engine;

/// <summary>A clock that moves only when told; tests and benchmarks drive frames with it.</summary>
public sealed class ManualClock : IClock
{
    private double _seconds;
    private DateTime _utc;

    /// <param name="startUtc">Wall-clock start (universal); defaults to 2026-01-01 12:00.</param>
    /// <param name="localOffset">Offset of local time from universal time.</param>
    public ManualClock(DateTime? startUtc = null, TimeSpan? localOffset = null)
    {
        _utc = DateTime.SpecifyKind(startUtc ?? new DateTime(2026, 1, 1, 12, 0, 0), DateTimeKind.Utc);
        LocalOffset = localOffset ?? TimeSpan.Zero;
    }

    public TimeSpan LocalOffset { get; set; }
    public double RealSeconds => _seconds;
    public DateTime UtcNow => _utc;
    public DateTime Now => DateTime.SpecifyKind(_utc + LocalOffset, DateTimeKind.Local);

    public void Advance(double seconds)
    {
        if (seconds < 0) throw new ArgumentOutOfRangeException(nameof(seconds));
        _seconds += seconds;
        _utc = _utc.AddTicks((long)(seconds * TimeSpan.TicksPerSecond));
    }

    /// <summary>Sets the wall clock without moving real time.</summary>
    public void SetUtc(DateTime utc) => _utc = DateTime.SpecifyKind(utc, DateTimeKind.Utc);
}
