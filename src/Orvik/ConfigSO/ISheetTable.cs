namespace Orvik;

/// <summary>A table asset whose rows can be read from sheet text.</summary>
public interface ISheetTable
{
    bool LoadRowsFromText(string tsvText, string source = "");
    bool LoadRowsFromResource(string resourcePath);
}
