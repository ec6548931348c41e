/*
 * Gives the save tests a small saveable, an engine with a new SaveManager, and helpers to read and
 * write save files in their scrambled form. A test registers probes, changes them, and saves or
 * loads through Manager; Restart then plays the next run over the same files. The registry is
 * static, so it is emptied before each manager is made and again on disposal.
 */
using System.Text;
using System.Text.Json;
using Engine;
using Engine.App;
using Orvik;

namespace Brastel.Tests.OrvikTests;

/// <summary>A saved record of public fields, as components keep them.</summary>
public sealed class ProbeRecord
{
    public int count;
    public string name = "x";
}

/// <summary>A minimal saveable: counts what the manager hands it.</summary>
public sealed class Probe(string key) : ISaveable
{
    public ProbeRecord Record = new();
    /// <summary>
    /// Texts in the order they arrived; an empty one means that there was no usable record.
    /// </summary>
    public readonly List<string> Received = new();
    public int AllLoadedCalls;
    public bool FailGetData;

    public string SaveKey { get; } = key;
    public bool DataChanged { get; set; }
    public int Count => Record.count;

    /// <summary>
    /// Marks the probe as changed; writing to Record directly does not, and then Save may find
    /// nothing to do.
    /// </summary>
    public void Change(int count) { Record.count = count; DataChanged = true; }

    public object GetData() => FailGetData ? throw new InvalidOperationException("broken probe") : Record;

    public void SetData(string data)
    {
        // Kept before parsing, so a text that fails to parse is listed too. The text "null" parses
        // to no record and is turned into an exception.
        Received.Add(data);
        Record = data.Length == 0 ? new ProbeRecord()
            : JsonSerializer.Deserialize<ProbeRecord>(data, SaveManager.RecordJsonOptions) ?? throw new JsonException("null record");
    }

    public void OnAllDataLoaded() => AllLoadedCalls++;
}

/// <summary>A fresh engine with a save manager and a clean class-wide registry.</summary>
public class SaveFixture : EngineFixture
{
    public SaveFixture(DateTime? startUtc = null, TimeSpan? localOffset = null) : base(startUtc: startUtc, localOffset: localOffset)
    {
        SaveManager.ResetStatics();
        Manager = new SceneObject("SaveManager").AddComponent<SaveManager>();
    }

    public SaveManager Manager { get; private set; }

    /// <summary>Starts the "next run" on the same home folder: new engine, empty registry, new manager.</summary>
    public void Restart()
    {
        SaveManager.ResetStatics();
        EngineHost.Boot(EngineOptions.ForTests(Home, Clock));
        Manager = new SceneObject("SaveManager").AddComponent<SaveManager>();
    }

    /// <summary>
    /// XOR with the repeating key undoes itself, so the same method scrambles and unscrambles. It
    /// works on a copy and leaves the caller's array as it was.
    /// </summary>
    public static byte[] Scramble(byte[] data)
    {
        byte[] key = Encoding.UTF8.GetBytes(DeviceIdentity.Id);
        var copy = (byte[])data.Clone();
        for (int i = 0; i < copy.Length; i++) copy[i] ^= key[i % key.Length];
        return copy;
    }

    public static string ReadDocument(string path) => Encoding.UTF8.GetString(Scramble(File.ReadAllBytes(path)));

    public static void WriteDocument(string path, string text) => WriteRaw(path, Scramble(Encoding.UTF8.GetBytes(text)));

    public static void WriteRaw(string path, byte[] bytes)
    {
        // The save folder may not exist yet when a test places a file before the first save.
        Directory.CreateDirectory(System.IO.Path.GetDirectoryName(path)!);
        File.WriteAllBytes(path, bytes);
    }

    public override void Dispose()
    {
        SaveManager.ResetStatics();
        base.Dispose();
    }
}
