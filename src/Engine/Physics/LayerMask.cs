namespace Engine.Physics;

/// <summary>A set of layers (bit n for layer n); converts to and from the plain int mask the queries take.</summary>
public readonly record struct LayerMask(int Value)
{
    public static readonly LayerMask Nothing = new(0);
    public static readonly LayerMask Everything = new(Layers.Everything);

    public bool Contains(int layer) => (Value & (1 << (layer & 31))) != 0;

    public static LayerMask GetMask(params string[] names) => new(Layers.GetMask(names));

    public static LayerMask FromLayers(params int[] layers)
    {
        int mask = 0;
        foreach (var l in layers) mask |= 1 << (l & 31);
        return new LayerMask(mask);
    }

    public static implicit operator int(LayerMask mask) => mask.Value;
    public static implicit operator LayerMask(int value) => new(value);
}
