namespace Orvik;

/// <summary>A component whose state the save manager keeps as one JSON record under <see cref="SaveKey"/>.</summary>
public interface ISaveable
{
    string SaveKey { get; }

    /// <summary>Set by the component when its state changed; cleared by the save manager once written.</summary>
    bool DataChanged { get; set; }

    /// <summary>The record to store (public fields by name).</summary>
    object GetData();

    /// <summary>
    /// Replaces the state from the record's JSON text; the empty text means no record was saved (install the
    /// defaults). A record that cannot be read throws, so the manager can report it and install the defaults.
    /// </summary>
    void SetData(string data);

    void OnAllDataLoaded();
}
