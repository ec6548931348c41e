using System.Buffers;
using System.Collections;
using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;
using Engine;
using Engine.App;
using Engine.Routines;
using Engine.Settings;

namespace Orvik;

/// <summary>
/// Keeps every registered <see cref="ISaveable"/> in one document: a compact JSON object mapping each save key
/// to the component's record as JSON text, UTF-8 without a byte-order mark, scrambled with the device
/// identifier. The file is replaced atomically and the document it replaces becomes the backup, so a crash
/// at any moment leaves the last or the previous document readable.
/// </summary>
public class SaveManager : SingletonMono<SaveManager>
{
    public const string SAVE_NAME = "agjgweidkkgblrfdjvrrjrgngxp";
    public const string BACKUP_SAVE_NAME = "_kxxduhqfqoeuqddxcwxsodxdgol";

    /// <summary>Raised with the document text after each save, also when the file write failed.</summary>
    public static event Action<string>? OnSave;

    /// <summary>How records are written and read: public fields by name, quotes escaped as \" (not \u0022).</summary>
    public static readonly JsonSerializerOptions RecordJsonOptions = CreateRecordOptions();

    private static readonly OrderedDictionary<string, ISaveable> _saveDict = new(StringComparer.Ordinal);
    private static readonly UTF8Encoding StrictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);
    private static readonly JsonWriterOptions DocumentWriterOptions = new() { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

    private bool _autoSave = true;
    private float _autoSaveInterval = 5f;
    private bool _needSaveInterupt = true;

    private readonly ArrayBufferWriter<byte> _documentBuffer = new(1024);
    private readonly List<ISaveable> _changed = new();
    private readonly List<string> _unreadableKeys = new();
    // The main file failed to read and the backup was used: the next write must not rotate it over the good backup.
    private bool _mainUnreadable;

    /// <summary>The interval save runs (set when the scene is built).</summary>
    public bool AutoSave { get => _autoSave; set => _autoSave = value; }

    /// <summary>Real-time seconds between interval saves, read once when the interval routine starts.</summary>
    public float AutoSaveInterval { get => _autoSaveInterval; set => _autoSaveInterval = value; }

    /// <summary>
    /// While true nothing is written and changed flags stay set; a caller that met an unreadable document
    /// holds saving until a good document is loaded, so the unreadable one is not overwritten by defaults.
    /// </summary>
    public bool HoldSaving { get; set; }

    /// <summary>Keys whose records could not be read at the last load; those components got their defaults.</summary>
    public IReadOnlyList<string> UnreadableKeys => _unreadableKeys;

    public static string SaveFolder => PathUtils.GetSaveFolderPath(autoCreate: false);
    public static string MainPath => SaveFolder + "/" + SAVE_NAME;
    public static string BackupPath => SaveFolder + "/" + BACKUP_SAVE_NAME;

    public static void RegisterSaveData(ISaveable data)
    {
        ArgumentNullException.ThrowIfNull(data);
        // Replacing keeps the entry's place in the order.
        _saveDict[data.SaveKey] = data;
    }

    // Temporary files of a writer killed in an earlier run go at every start, whatever the start loads from.
    protected override void Awake()
    {
        base.Awake();
        if (ReferenceEquals(I, this)) AtomicFile.DeleteStaleTemporaries(MainPath);
    }

    protected override void Start() => StartRoutine(CRAutoSave());

    private IEnumerator CRAutoSave()
    {
        var wait = new WaitForSecondsRealtime(_autoSaveInterval);
        while (_autoSave)
        {
            yield return wait;
            Save(true);
        }
    }

    protected override void OnApplicationPause(bool paused)
    {
        if (paused) InterruptSave();
        else _needSaveInterupt = true;
    }

    protected override void OnApplicationFocus(bool focused)
    {
        if (!focused) InterruptSave();
        else _needSaveInterupt = true;
    }

    protected override void OnApplicationQuit() => Save(true);

    private void InterruptSave()
    {
        if (!_needSaveInterupt) return;
        _needSaveInterupt = false;
        Save(true);
    }

    /// <summary>
    /// Writes the document when a component changed. True when the file was written; false when nothing
    /// changed, saving is held, the document could not be built or the write failed (then the changed
    /// flags stay set, so the next save retries).
    /// </summary>
    public bool Save(bool hasBackup = true)
    {
        if (HoldSaving) return false;
        _changed.Clear();
        foreach (var s in _saveDict.Values)
            if (s.DataChanged) _changed.Add(s);
        if (_changed.Count == 0) return false;

        byte[] bytes;
        try
        {
            bytes = BuildDocument();
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            Logger.LogError("Save abandoned: " + e.Message, this);
            return false;
        }
        foreach (var s in _saveDict.Values) s.DataChanged = false;

        // Taken before the file write, which scrambles the bytes in place.
        string? text = OnSave is null ? null : StrictUtf8.GetString(bytes);
        bool written = SaveToFile(bytes, hasBackup);
        if (!written)
            foreach (var s in _changed) s.DataChanged = true;

        try { if (text is not null) OnSave?.Invoke(text); }
        catch (Exception e) { Log.Exception(e, this); }
        return written;
    }

    private byte[] BuildDocument()
    {
        _documentBuffer.Clear();
        using (var writer = new Utf8JsonWriter(_documentBuffer, DocumentWriterOptions))
        {
            writer.WriteStartObject();
            foreach (var (key, saveable) in _saveDict)
            {
                string record;
                try
                {
                    object data = saveable.GetData() ?? throw new InvalidOperationException("no record");
                    record = JsonSerializer.Serialize(data, data.GetType(), RecordJsonOptions);
                }
                catch (Exception e) when (e is not OutOfMemoryException)
                {
                    throw new InvalidOperationException("record " + key + " could not be written: " + e.Message, e);
                }
                writer.WriteString(key, record);
            }
            writer.WriteEndObject();
        }
        return _documentBuffer.WrittenSpan.ToArray();
    }

    private bool SaveToFile(byte[] data, bool hasBackup)
    {
        try
        {
            SimpleEncrypt(data);
            AtomicFile.WriteAllBytes(MainPath, data, hasBackup && !_mainUnreadable ? BackupPath : null);
            _mainUnreadable = false;
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            Logger.LogError(e.Message, this);
            return false;
        }
    }

    // A back end kept uncalled on purpose.
#pragma warning disable IDE0051, IDE0052
    /// <summary>
    /// A second back end that nothing uses: the scrambled document kept as Base64 text under one stored setting,
    /// with no backup. A failure is logged without context.
    /// </summary>
    private bool SaveToStoredSettings(byte[] data)
    {
        try
        {
            SimpleEncrypt(data);
            StoredSettings.SetString(SAVE_NAME, Convert.ToBase64String(data));
            return true;
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            Logger.LogError(e.Message);
            return false;
        }
    }

    /// <summary>Reads what <see cref="SaveToStoredSettings"/> kept; false when nothing is kept or it cannot be read (logged).</summary>
    private bool LoadFromStoredSettings(out byte[]? data)
    {
        data = null;
        try
        {
            string text = StoredSettings.GetString(SAVE_NAME, "");
            if (text.Length == 0) return false;
            var bytes = Convert.FromBase64String(text);
            SimpleEncrypt(bytes);
            data = bytes;
            return true;
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            Logger.LogError(e.Message, this);
            return false;
        }
    }
#pragma warning restore IDE0051, IDE0052

    /// <summary>Loads from the save file, or from its backup when the main file is missing or unreadable.</summary>
    public ESaveLoadResult Load(bool notification = true)
    {
        string main = MainPath, backup = BackupPath;
        AtomicFile.DeleteStaleTemporaries(main);

        var mainState = LoadFromFile(main, out var document);
        if (mainState == FileState.Read)
        {
            _mainUnreadable = false;
            Logger.Log("Save loaded from " + SAVE_NAME, this);
            Apply(document, notification);
            return ESaveLoadResult.Document;
        }
        var backupState = LoadFromFile(backup, out document);
        if (backupState == FileState.Read)
        {
            // The unreadable file is kept under a new name, not written over by the next save.
            _mainUnreadable = mainState == FileState.Unreadable && !KeepAside(main);
            Logger.LogWarning("Save loaded from the backup " + BACKUP_SAVE_NAME + " (main file " +
                (mainState == FileState.Missing ? "missing" : "unreadable") + ")", this);
            Apply(document, notification);
            return ESaveLoadResult.Document;
        }
        Apply(null, notification);
        if (mainState == FileState.Missing && backupState == FileState.Missing)
        {
            Logger.Log("No save found: new player", this);
            return ESaveLoadResult.None;
        }
        Logger.LogError("Save and backup unreadable: defaults used", this);
        return ESaveLoadResult.Unreadable;
    }

    /// <summary>Loads from a document text (the backend's copy); an absent or blank text means no document.</summary>
    public ESaveLoadResult Load(string? data, bool notification = true)
    {
        if (string.IsNullOrWhiteSpace(data))
        {
            Apply(null, notification);
            return ESaveLoadResult.None;
        }
        Dictionary<string, string?> document;
        try
        {
            document = ParseDocument(data);
        }
        catch (Exception e) when (e is JsonException or InvalidDataException)
        {
            Log.Exception(e, this);
            Apply(null, notification);
            return ESaveLoadResult.Unreadable;
        }
        Apply(document, notification);
        return ESaveLoadResult.Document;
    }

    private enum FileState { Missing, Read, Unreadable }

    /// <summary>An unreadable save file becomes its name followed by this and the time it was found.</summary>
    public const string DAMAGED_SUFFIX = ".damaged-";

    private bool KeepAside(string path)
    {
        string stamp = path + DAMAGED_SUFFIX + Time.UtcNow.ToString("yyyyMMdd-HHmmss", System.Globalization.CultureInfo.InvariantCulture);
        string target = stamp;
        for (int n = 2; File.Exists(target); n++) target = stamp + "-" + n;
        try
        {
            File.Move(path, target);
            Logger.LogWarning("The unreadable save was kept as " + Path.GetFileName(target), this);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Logger.LogError("The unreadable save could not be moved aside: " + e.Message, this);
            return false;
        }
    }

    private FileState LoadFromFile(string path, out Dictionary<string, string?>? document)
    {
        document = null;
        try
        {
            if (!File.Exists(path)) return FileState.Missing;
            byte[] bytes = File.ReadAllBytes(path);
            SimpleEncrypt(bytes);
            document = ParseDocument(StrictUtf8.GetString(bytes));
            return FileState.Read;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException
                                      or InvalidDataException or DecoderFallbackException)
        {
            Logger.LogError("Cannot read " + Path.GetFileName(path) + ": " + e.Message, this);
            return FileState.Unreadable;
        }
    }

    // A record that is not a JSON string is kept as null text with its key noted, so only that component falls back.
    private static readonly string NotATextRecord = new('\0', 1);

    private static Dictionary<string, string?> ParseDocument(string text)
    {
        using var json = JsonDocument.Parse(text);
        if (json.RootElement.ValueKind != JsonValueKind.Object)
            throw new InvalidDataException("the save document is not a JSON object");
        var map = new Dictionary<string, string?>(StringComparer.Ordinal);
        foreach (var member in json.RootElement.EnumerateObject())
        {
            map[member.Name] = member.Value.ValueKind switch
            {
                JsonValueKind.String => member.Value.GetString(),
                JsonValueKind.Null => null,
                _ => NotATextRecord,
            };
        }
        return map;
    }

    private void Apply(Dictionary<string, string?>? document, bool notification)
    {
        _unreadableKeys.Clear();
        foreach (var (key, saveable) in _saveDict)
        {
            string value = document is not null && document.TryGetValue(key, out var v) && v is not null ? v : "";
            try
            {
                if (ReferenceEquals(value, NotATextRecord)) throw new InvalidDataException("the record is not a text");
                saveable.SetData(value);
                continue;
            }
            catch (Exception e) when (e is not OutOfMemoryException)
            {
                _unreadableKeys.Add(key);
                Logger.LogError("Save record " + key + " unreadable, defaults used: " + e.Message, this);
            }
            try { saveable.SetData(""); }
            catch (Exception e) when (e is not OutOfMemoryException) { Log.Exception(e, this); }
        }
        if (!notification) return;
        foreach (var saveable in _saveDict.Values)
        {
            try { saveable.OnAllDataLoaded(); }
            catch (Exception e) when (e is not OutOfMemoryException) { Log.Exception(e, this); }
        }
    }

    /// <summary>XOR with the device identifier's UTF-8 bytes; applying it twice gives the data back.</summary>
    private static void SimpleEncrypt(byte[] data)
    {
        if (Application.IsEditor) return;
        byte[] key = Encoding.UTF8.GetBytes(DeviceIdentity.Id);
        if (key.Length == 0) throw new InvalidOperationException("The device identifier is empty.");
        for (int i = 0; i < data.Length; i++) data[i] ^= key[i % key.Length];
    }

    private static JsonSerializerOptions CreateRecordOptions()
    {
        var options = new JsonSerializerOptions
        {
            IncludeFields = true,
            Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
        };
        options.MakeReadOnly(populateMissingResolver: true);
        return options;
    }

    /// <summary>Forgets the class-wide registry and subscribers (tests start each case clean).</summary>
    internal static void ResetStatics()
    {
        _saveDict.Clear();
        OnSave = null;
    }
}
