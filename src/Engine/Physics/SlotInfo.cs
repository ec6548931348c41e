namespace Engine;

/// <summary>What the pair search needs of one collider in one step, read once from the live objects.</summary>
internal struct SlotInfo
{
    public Collider Collider;
    /// <summary>The collider's instance id, read once so pairing never touches the collider object.</summary>
    public int Id;
    public int Layer;
    public int Meets;
    public bool Trigger;
    /// <summary>Id of the attached body, or of the scene object when there is none: colliders of one group never meet.</summary>
    public int Group;
    public int Epoch;
}
