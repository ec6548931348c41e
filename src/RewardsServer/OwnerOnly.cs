namespace RewardsServer;

/// <summary>
/// The data folder's files are the owner's alone: the secrets, the database and its journal files. Folders the
/// server makes are owner-only; files it finds readable by others are narrowed (and logged).
/// </summary>
internal static class OwnerOnly
{
    private const UnixFileMode FileMode = UnixFileMode.UserRead | UnixFileMode.UserWrite;
    private const UnixFileMode FolderMode = FileMode | UnixFileMode.UserExecute;

    /// <summary>Makes the folder (and any missing parent) owner-only; an existing folder is left as it is.</summary>
    public static void CreateDirectory(string dir)
    {
        if (Directory.Exists(dir)) return;
        if (OperatingSystem.IsWindows()) Directory.CreateDirectory(dir);
        else Directory.CreateDirectory(dir, FolderMode);
    }

    /// <summary>Options for a new file that only its owner can read or write; fails when it exists.</summary>
    public static FileStreamOptions NewFile()
    {
        var options = new FileStreamOptions { Mode = System.IO.FileMode.CreateNew, Access = FileAccess.Write };
        if (!OperatingSystem.IsWindows()) options.UnixCreateMode = FileMode;
        return options;
    }

    /// <summary>Creates an empty owner-only file unless one exists.</summary>
    public static void EnsureFile(string path)
    {
        try
        {
            using var _ = new FileStream(path, NewFile());
        }
        catch (IOException) when (File.Exists(path))
        {
        }
    }

    /// <summary>Takes the group's and others' rights off an existing file.</summary>
    public static void Restrict(string path, ILogger log)
    {
        if (OperatingSystem.IsWindows() || !File.Exists(path)) return;
        var mode = File.GetUnixFileMode(path);
        if ((mode & ~FileMode) == 0) return;
        File.SetUnixFileMode(path, mode & FileMode);
        log.LogWarning("{Path} was open to others; it is now owner-only", path);
    }
}
