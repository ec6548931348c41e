using System.Text.RegularExpressions;

namespace Orvik;

/// <summary>File-system chores; failures of the file system reach the caller.</summary>
public static partial class FileUtils
{
    public static bool IsValidFile(string filePath)
    {
        var info = new FileInfo(filePath);
        return info.Exists && info.Length > 0;
    }

    /// <summary>Keeps letters, digits, underscores and full stops: " my file:name?.txt " becomes "myfilename.txt".</summary>
    public static string GetValidFileName(string fileName)
        => NotFileNameChars().Replace(fileName.Trim(), "").Replace(" ", "");

    /// <summary>Deletes the folder with everything in it, read-only files included.</summary>
    public static void DeleteDirectory(string targetDir)
    {
        foreach (var file in Directory.GetFiles(targetDir))
        {
            File.SetAttributes(file, FileAttributes.Normal);
            File.Delete(file);
        }
        foreach (var dir in Directory.GetDirectories(targetDir))
        {
            // A linked folder is removed as a link; its target's files are not ours to delete.
            if (new DirectoryInfo(dir).LinkTarget is not null) Directory.Delete(dir);
            else DeleteDirectory(dir);
        }
        Directory.Delete(targetDir, false);
    }

    public static long GetDirectorySize(string target_dir)
    {
        if (!Directory.Exists(target_dir)) return 0;
        long size = 0;
        foreach (var file in Directory.EnumerateFiles(target_dir, "*", SearchOption.AllDirectories))
            size += new FileInfo(file).Length;
        return size;
    }

    [GeneratedRegex("[^A-Za-z0-9_. ]+")]
    private static partial Regex NotFileNameChars();
}
