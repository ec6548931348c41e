using Engine;
using Engine.Resources;

namespace Orvik;

/// <summary>
/// Base of the data tables. The rows are stored as TSV under content/Config/ (see <see cref="SheetTables"/>)
/// and read through the sheet converter; <see cref="SyncRuntime"/> can replace them from the live sheet,
/// which nothing in the game starts. Deriving tables build their look-up maps and parsed columns in
/// <see cref="OnRowsLoaded"/>, which runs after every replacement of the rows.
/// </summary>
public abstract class GoogleSheetConfigSO<T> : AssetRecord, ISheetTable
{
    protected List<T> _datas = new();
    protected string _sheetIdRuntime = "";
    protected string _gridIdRuntime = "";

    /// <summary>The rows in sheet order (read-only table data, never live state).</summary>
    public IReadOnlyList<T> Datas => _datas;

    /// <summary>Why the last load from text or file kept the old rows; none after a load that replaced them.</summary>
    public string? LoadError { get; private set; }

    public string SheetIdRuntime { get => _sheetIdRuntime; set => _sheetIdRuntime = value ?? ""; }
    public string GridIdRuntime { get => _gridIdRuntime; set => _gridIdRuntime = value ?? ""; }

    /// <summary>
    /// Fetches the sheet's rows now (blocking, with the helper's time-out), replaces the table's rows, then
    /// calls the callback. A failed download or a sheet that does not convert is logged, keeps the rows
    /// and skips the callback; the result says whether the rows were replaced.
    /// </summary>
    public bool SyncRuntime(Action? callback = null)
    {
        bool delivered = false;
        try
        {
            GoogleSheetHelper.GetConfig<T>(_sheetIdRuntime, _gridIdRuntime, rows =>
            {
                OnSyncedRuntime(rows);
                delivered = true;
            });
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            Logger.LogError("Sheet sync of " + Name + " failed: " + e.Message, this);
            return false;
        }
        if (!delivered)
        {
            Logger.LogError("Sheet sync of " + Name + " failed; the rows are kept", this);
            return false;
        }
        callback?.Invoke();
        return true;
    }

    public virtual void OnSyncedRuntime(List<T> googleSheetData)
    {
        _datas = googleSheetData;
        OnRowsLoaded();
    }

    /// <summary>Replaces the rows from TSV text; on a conversion error logs it with the source and keeps the rows.</summary>
    public bool LoadRowsFromText(string tsvText, string source = "")
    {
        List<T> rows;
        try
        {
            rows = GoogleSheetHelper.ConvertTSVTextToRows<T>(tsvText);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            Logger.LogError("Table " + source + " could not be read: " + e.Message, this);
            LoadError = e.Message;
            return false;
        }
        _datas = rows;
        LoadError = null;
        OnRowsLoaded();
        return true;
    }

    /// <summary>Replaces the rows from a TSV file under content/ (resource path, no extension).</summary>
    public bool LoadRowsFromResource(string resourcePath)
    {
        var text = Resources.LoadTextFile(resourcePath);
        if (!text)
        {
            Logger.LogError("Table file not found: " + resourcePath, this);
            LoadError = "the file is missing";
            return false;
        }
        return LoadRowsFromText(text.Text, resourcePath);
    }

    /// <summary>Runs after the rows were replaced: build what authoring used to fill (maps by id, parsed columns).</summary>
    protected virtual void OnRowsLoaded() { }
}
