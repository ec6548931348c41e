using Engine;

namespace Brastel;

/// <summary>An element that belongs to no side (fences, mines); built from the obstacle table by its id.</summary>
public class Obstacle : Component
{
    public string id = "";

    public virtual EntityData GetData() => new()
    {
        position = Transform.Position,
        rotation = Transform.EulerAngles,
        scale = Transform.LocalScale,
        id = id,
    };

    /// <summary>Places the obstacle from its record; the record's hp is read only by the kinds that use it.</summary>
    public virtual void SetData(EntityData data)
    {
        Transform.Position = data.position;
        Transform.EulerAngles = data.rotation;
        Transform.LocalScale = data.scale;
    }
}
