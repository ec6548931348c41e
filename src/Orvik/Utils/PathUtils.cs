/*
 * Builds folder paths by joining a fixed name to the app's persistent data path, with one private
 * helper doing the work for the folder getters.
 */
using Engine.App;

namespace Orvik;

/// <summary>The sub-folders of the app's persistent data folder.</summary>
public static class PathUtils
{
    public const string DOWNLOAD_FOLDER_NAME = "Download";
    public const string SAVE_FOLDER_NAME = "Save";
    public const string SCREENSHOT_FOLDER_NAME = "Screenshot";

    public static string GetDataPath() => Application.PersistentDataPath;

    public static string GetDownloadFolderPath(bool autoCreate = true) => GetFolder(DOWNLOAD_FOLDER_NAME, autoCreate);

    public static string GetSaveFolderPath(bool autoCreate = true) => GetFolder(SAVE_FOLDER_NAME, autoCreate);

    public static string GetScreenShotFolderPath(bool autoCreate = true) => GetFolder(SCREENSHOT_FOLDER_NAME, autoCreate);

    private static string GetFolder(string name, bool autoCreate)
    {
        string path = Path.Combine(GetDataPath(), name);
        // With autoCreate false the path is returned even if no folder exists there, so the caller
        // must check before using it.
        if (autoCreate && !Directory.Exists(path)) Directory.CreateDirectory(path);
        return path;
    }
}
