namespace Engine;

/// <summary>Two overlapping colliders, A the one with the lower id, with the registrations they were found under.</summary>
internal struct ContactPair
{
    public long Key;
    public Collider A;
    public Collider B;
    public int EpochA;
    public int EpochB;
    public bool Existing;

    public static long KeyOf(int lowId, int highId) => ((long)lowId << 32) | (uint)highId;
}
