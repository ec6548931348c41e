namespace Brastel;

/// <summary>The flying unit: drawn high in its model, it fights and captures at ground-unit height.</summary>
public class Plane : Unit
{
}
