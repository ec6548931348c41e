namespace Engine.App;

/// <summary>
/// The platform's device identifier: made once, kept in the data folder. It keys the save file's
/// scrambling, so it never changes for an existing install.
/// </summary>
public static class DeviceIdentity
{
    private const string FileName = "device-id";
    private static string? _id;

    public static string Id => _id ??= LoadOrCreate();

    internal static void Reset() => _id = null;

    private static string LoadOrCreate()
    {
        string path = Path.Combine(AppPaths.DataDir, FileName);
        try
        {
            if (File.Exists(path))
            {
                var text = File.ReadAllText(path).Trim();
                if (text.Length > 0) return text;
            }
        }
        catch (IOException e)
        {
            Log.Warning($"Device id unreadable: {e.Message}");
        }
        string id = Guid.NewGuid().ToString("N");
        try
        {
            AppPaths.EnsurePrivateDir(AppPaths.DataDir);
            AtomicFile.WriteAllText(path, id, ownerOnly: true);
        }
        catch (IOException e)
        {
            Log.Error($"Device id could not be stored: {e.Message}");
        }
        return id;
    }
}
