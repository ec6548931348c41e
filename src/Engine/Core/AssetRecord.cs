namespace Engine;

/// <summary>
/// A data asset that is not part of any scene (tables, settings, sound records).
/// Registered under a resource path at start-up or created by code.
/// </summary>
public abstract class AssetRecord : EngineObject
{
    public static T Create<T>() where T : AssetRecord, new()
    {
        var record = new T { Name = typeof(T).Name };
        record.OnCreated();
        return record;
    }

    /// <summary>Runs once when the record is made through <see cref="Create{T}"/>.</summary>
    protected virtual void OnCreated() { }
}
