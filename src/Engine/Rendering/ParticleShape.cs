namespace Engine.Rendering;

/// <summary>How each particle is drawn: a soft round billboard, a small tumbling cube (debris), or a spark stretched along its motion.</summary>
public enum ParticleShape { Billboard, Cube, Spark }
