namespace Engine.Physics;

/// <summary>
/// Two overlapping colliders by their slots in the step that found them (A the one with the lower id),
/// with the registrations they were found under. PERF: no references, so records are written, copied
/// and dropped without write barriers or clearing; the colliders are read from that step's slot table.
/// </summary>
internal struct ContactPair
{
    public long Key;
    public int SlotA;
    public int SlotB;
    public int EpochA;
    public int EpochB;

    public static long KeyOf(int lowId, int highId) => ((long)lowId << 32) | (uint)highId;
}
