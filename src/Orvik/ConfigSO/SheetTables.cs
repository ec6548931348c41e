using Engine;
using Engine.Resources;

namespace Orvik;

/// <summary>
/// Start-up loading of the stored tables. A table's rows live in content/Config/&lt;path&gt;.tsv; by default
/// the path is the table class name (content/Config/UnitConfig.tsv for <c>UnitConfig</c>), and the table
/// asset is registered under the same resource path ("Config/UnitConfig").
/// </summary>
public static class SheetTables
{
    public static string DefaultPath<TTable>() => GoogleSheetHelper.TABLE_FOLDER + "/" + typeof(TTable).Name;

    /// <summary>A new table filled from its TSV file (empty, with the error logged, when the file is missing or bad).</summary>
    public static TTable Load<TTable>(string? resourcePath = null) where TTable : AssetRecord, ISheetTable, new()
    {
        var table = AssetRecord.Create<TTable>();
        table.LoadRowsFromResource(resourcePath ?? DefaultPath<TTable>());
        return table;
    }

    /// <summary>Registers the table under its resource path; it is built from its file on first load.</summary>
    public static void Register<TTable>(string? resourcePath = null) where TTable : AssetRecord, ISheetTable, new()
    {
        string path = resourcePath ?? DefaultPath<TTable>();
        Resources.RegisterFactory(path, () => Load<TTable>(path));
    }
}
