using System.Numerics;

namespace Brastel;

/// <summary>One placed element of a level file: transform, strength and template key.</summary>
public class EntityData
{
    public Vector3 position;
    public Vector3 rotation;
    public Vector3 scale = Vector3.One;
    public int hp;
    public string id = "";
}
