namespace Engine.App;

/// <summary>
/// Where the game keeps its files: data (saves, device id) in the XDG data home, stored settings in the
/// XDG config home, logs in the XDG state home, each in a "brastel" folder. <see cref="UseRoot"/> (or the
/// BRASTEL_HOME environment variable) puts all three under one folder, as tests and CI do.
/// </summary>
public static class AppPaths
{
    public const string FolderName = "brastel";

    public static string DataDir { get; private set; } = "";
    public static string ConfigDir { get; private set; } = "";
    public static string StateDir { get; private set; } = "";

    static AppPaths() => UseDefaults();

    public static void UseDefaults()
    {
        var root = Environment.GetEnvironmentVariable("BRASTEL_HOME");
        if (!string.IsNullOrEmpty(root)) { UseRoot(root); return; }
        string home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        DataDir = Path.Combine(Xdg("XDG_DATA_HOME", Path.Combine(home, ".local", "share")), FolderName);
        ConfigDir = Path.Combine(Xdg("XDG_CONFIG_HOME", Path.Combine(home, ".config")), FolderName);
        StateDir = Path.Combine(Xdg("XDG_STATE_HOME", Path.Combine(home, ".local", "state")), FolderName);
    }

    public static void UseRoot(string root)
    {
        DataDir = Path.Combine(root, "data");
        ConfigDir = Path.Combine(root, "config");
        StateDir = Path.Combine(root, "state");
    }

    private static string Xdg(string name, string fallback)
    {
        var v = Environment.GetEnvironmentVariable(name);
        return string.IsNullOrEmpty(v) || !Path.IsPathRooted(v) ? fallback : v;
    }

    /// <summary>Creates a folder readable only by its owner (where the platform has Unix modes).</summary>
    public static string EnsurePrivateDir(string dir)
    {
        Directory.CreateDirectory(dir);
        if (!OperatingSystem.IsWindows())
            File.SetUnixFileMode(dir, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        return dir;
    }
}
