using Engine;

namespace Orvik;

/// <summary>32-bit layer masks. A name the engine does not know is layer -1, so it sets bit 31.</summary>
public static class LayerMaskHelper
{
    public static int NamesToMask(IEnumerable<string> layerNames)
    {
        int mask = 0;
        foreach (var name in layerNames)
            mask |= 1 << ((name is null ? -1 : Layers.NameToLayer(name)) & 31);
        return mask;
    }

    public static int LayerNumbersToMask(IEnumerable<int> layerNumbers)
    {
        int mask = 0;
        foreach (int n in layerNumbers) mask |= 1 << (n & 31);
        return mask;
    }

    public static int Create(params string[] layerNames) => NamesToMask(layerNames);

    public static int Create(params int[] layerNumbers) => LayerNumbersToMask(layerNumbers);
}
