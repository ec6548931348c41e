namespace Engine.Rendering;

/// <summary>How a material is lit: soft directional light, flat colour, or flat colour with alpha blending.</summary>
public enum ShadingMode { Lit, Unlit, Transparent }
