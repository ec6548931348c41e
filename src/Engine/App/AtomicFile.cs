using System.Text;

namespace Engine.App;

/// <summary>Writes a file so that a crash leaves either the old or the new content, never a torn one.</summary>
public static class AtomicFile
{
    private static readonly UTF8Encoding Utf8NoBom = new(false);

    public static void WriteAllText(string path, string text, bool ownerOnly = false)
        => WriteAllBytes(path, Utf8NoBom.GetBytes(text), ownerOnly);

    /// <summary>Temporary file in the same folder, flushed to disk, then renamed over the target.</summary>
    public static void WriteAllBytes(string path, byte[] bytes, bool ownerOnly = false)
        => WriteAllBytes(path, bytes, backupPath: null, ownerOnly);

    /// <summary>
    /// As above; when <paramref name="backupPath"/> is given, the file being replaced is first renamed to it
    /// (after the new content is safely on disk). A crash between the two renames leaves no target but an
    /// intact backup, which a reader takes as its fallback.
    /// </summary>
    public static void WriteAllBytes(string path, byte[] bytes, string? backupPath, bool ownerOnly = false)
    {
        string dir = Path.GetDirectoryName(Path.GetFullPath(path))!;
        Directory.CreateDirectory(dir);
        string tmp = TempPathFor(path);
        var options = new FileStreamOptions { Mode = FileMode.Create, Access = FileAccess.Write, Share = FileShare.None };
        if (ownerOnly && !OperatingSystem.IsWindows()) options.UnixCreateMode = UnixFileMode.UserRead | UnixFileMode.UserWrite;
        try
        {
            using (var fs = new FileStream(tmp, options))
            {
                // The create mode applies only to a new file; one left by an earlier run keeps its mode otherwise.
                if (ownerOnly && !OperatingSystem.IsWindows()) File.SetUnixFileMode(fs.SafeFileHandle, UnixFileMode.UserRead | UnixFileMode.UserWrite);
                fs.Write(bytes);
                fs.Flush(flushToDisk: true);
            }
            if (backupPath is not null && File.Exists(path)) File.Move(path, backupPath, overwrite: true);
            File.Move(tmp, path, overwrite: true);
        }
        catch
        {
            TryDelete(tmp);
            throw;
        }
    }

    /// <summary>
    /// Removes temporary files that killed writers of <paramref name="path"/> left behind, this process's own name
    /// included (a killed run may have had the same process id). Call it while nothing writes that file.
    /// </summary>
    public static void DeleteStaleTemporaries(string path)
    {
        string dir = Path.GetDirectoryName(Path.GetFullPath(path))!;
        if (!Directory.Exists(dir)) return;
        foreach (var f in Directory.EnumerateFiles(dir, "." + Path.GetFileName(path) + ".*.tmp")) TryDelete(f);
    }

    private static string TempPathFor(string path)
    {
        string full = Path.GetFullPath(path);
        return Path.Combine(Path.GetDirectoryName(full)!, "." + Path.GetFileName(full) + "." + Environment.ProcessId + ".tmp");
    }

    private static void TryDelete(string file)
    {
        try { File.Delete(file); }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
    }
}
