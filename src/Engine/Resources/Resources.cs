using Engine.Async;

namespace Engine.Resources;

/// <summary>
/// Assets by resource path: the file's path under content/ without extension ("Level/level_3" is
/// content/Level/level_3.json), or a template or asset record registered by code at start-up.
/// Registered assets win over files of the same path.
/// </summary>
public static class Resources
{
    private static readonly string[] Extensions = [".json", ".txt", ".tsv", ".csv", ".bytes"];
    private static readonly Dictionary<string, EngineObject> Registered = new(StringComparer.Ordinal);
    private static readonly Dictionary<string, Func<EngineObject>> Factories = new(StringComparer.Ordinal);
    private static readonly Dictionary<string, TextAsset?> TextCache = new(StringComparer.Ordinal);

    public static string ContentRoot { get; set; } = DefaultContentRoot();

    public static string DefaultContentRoot() => Path.Combine(AppContext.BaseDirectory, "content");

    internal static void Reset(string? contentRoot)
    {
        Registered.Clear();
        Factories.Clear();
        TextCache.Clear();
        ContentRoot = contentRoot ?? DefaultContentRoot();
    }

    public static void Register(string path, EngineObject asset) => Registered[Normalize(path)] = asset;

    /// <summary>Registers an asset built on its first load.</summary>
    public static void RegisterFactory(string path, Func<EngineObject> factory) => Factories[Normalize(path)] = factory;

    public static bool IsRegistered(string path)
    {
        path = Normalize(path);
        return Registered.ContainsKey(path) || Factories.ContainsKey(path);
    }

    /// <summary>Loads an asset; a component type returns that component of a registered template.</summary>
    public static T? Load<T>(string path) where T : class
    {
        if (string.IsNullOrEmpty(path)) return null;
        path = Normalize(path);
        var asset = LoadRegistered(path);
        // Registered or not: a registered asset is answered as it stands, never by the file of the same path.
#pragma warning disable BR0001
        if (asset is not null)
#pragma warning restore BR0001
        {
            if (asset is T t) return t;
            if (asset is SceneObject so) return so.GetComponent<T>();
            return null;
        }
        if (typeof(T).IsAssignableFrom(typeof(TextAsset))) return LoadText(path) as T;
        return null;
    }

    public static EngineObject? Load(string path) => Load<EngineObject>(path);

    /// <summary>The text file at a resource path, skipping registered assets (a registered table reads its own file).</summary>
    public static TextAsset? LoadTextFile(string path) => string.IsNullOrEmpty(path) ? null : LoadText(Normalize(path));

    /// <summary>Loads on the next frame (content is local, so nothing waits on the disk longer).</summary>
    public static ResourceRequest LoadAsync<T>(string path) where T : class
    {
        var req = new ResourceRequest();
        EngineHost.Post(() => req.Finish(Load<T>(path) as EngineObject));
        return req;
    }

    /// <summary>The resource paths of the text files in a content folder, sorted.</summary>
    public static string[] ListTextPaths(string folder)
    {
        var dir = Path.Combine(ContentRoot, folder);
        if (!Directory.Exists(dir)) return [];
        return Directory.GetFiles(dir)
            .Where(f => Extensions.Contains(Path.GetExtension(f)))
            .Select(f => Normalize(Path.Combine(folder, Path.GetFileNameWithoutExtension(f))))
            .OrderBy(p => p, StringComparer.Ordinal)
            .ToArray();
    }

    private static EngineObject? LoadRegistered(string path)
    {
        if (Registered.TryGetValue(path, out var a))
        {
            if (a) return a;
            Registered.Remove(path);
        }
        if (Factories.TryGetValue(path, out var f))
        {
            var built = f();
            Registered[path] = built;
            return built;
        }
        return null;
    }

    private static TextAsset? LoadText(string path)
    {
        if (TextCache.TryGetValue(path, out var cached)) return cached;
        TextAsset? result = null;
        // The path comes from level tables and saves: keep it inside the content folder.
        string root = Path.GetFullPath(ContentRoot);
        foreach (var ext in Extensions)
        {
            string file = Path.GetFullPath(Path.Combine(root, path + ext));
            if (!file.StartsWith(root + Path.DirectorySeparatorChar, StringComparison.Ordinal)) break;
            if (!File.Exists(file)) continue;
            result = new TextAsset(Path.GetFileName(path), File.ReadAllBytes(file));
            break;
        }
        TextCache[path] = result;
        return result;
    }

    private static string Normalize(string path) => path.Replace('\\', '/').Trim('/');
}
