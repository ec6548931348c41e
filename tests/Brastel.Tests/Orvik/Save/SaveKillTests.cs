/*
 * Checks with real processes that a save cut off at any point leaves a readable document. The test
 * starts SaveKillChild as a separate process on the fixture's home folder, reads the counts it
 * prints, kills it and loads what is on disk. Three rounds share the folder, and lastWritten
 * carries the count from one round to the next.
 */
using System.Diagnostics;
using System.Globalization;
using Engine;
using Engine.App;
using Orvik;

namespace Brastel.Tests.OrvikTests;

/// <summary>The child side: loads, then saves a growing counter in a bounded loop, printing each count once written.</summary>
public static class SaveKillChild
{
    public const string Role = "save-kill-child";
    /// <summary>
    /// Ends the child by itself if it is never killed; it is far above the 29 counts the parent
    /// reads at most before the kill.
    /// </summary>
    public const int MaxSaves = 5000;

    public static int Run(string home)
    {
        EngineHost.Boot(EngineOptions.ForTests(home));
        var manager = new SceneObject("SaveManager").AddComponent<SaveManager>();
        var probe = new Probe("A");
        // A record of some size, so that kills also land in the middle of writing it.
        probe.Record.name = new string('s', 32 * 1024);
        SaveManager.RegisterSaveData(probe);
        var loaded = manager.Load();
        // On the first round there is no document yet, which is fine; only an unreadable one stops
        // the child. Exit code 2 means this case, 3 a failed save and 0 a finished loop.
        if (loaded == ESaveLoadResult.Unreadable) return 2;
        Console.Out.WriteLine("loaded " + probe.Count.ToString(CultureInfo.InvariantCulture));
        Console.Out.Flush();
        int start = probe.Count;
        for (int i = 1; i <= MaxSaves; i++)
        {
            probe.Change(start + i);
            if (!manager.Save()) return 3;
            // Printed only after Save returned true, so a printed count always stands for a
            // finished save.
            Console.Out.WriteLine(probe.Count.ToString(CultureInfo.InvariantCulture));
            Console.Out.Flush();
        }
        return 0;
    }
}

public class SaveKillTests
{
    [Fact]
    public void A_save_killed_at_any_moment_leaves_the_last_or_the_previous_document()
    {
        using var fx = new SaveFixture();
        _ = DeviceIdentity.Id; // made once here, so the children scramble with the same key
        var random = new Random(GameRandom.Seed);
        int lastWritten = 0;

        for (int round = 0; round < 3; round++)
        {
            using var child = StartChild(fx.Home);
            string? first = child.StandardOutput.ReadLine();
            // The first child finds no save and prints "loaded 0"; later ones must start from the
            // count the parent itself loaded in the round before.
            Assert.Equal("loaded " + lastWritten, first);

            // Every count it printed, before or after the kill, is a save that completed.
            int killAfter = random.Next(2, 30);
            string? line;
            for (int i = 0; i < killAfter && (line = child.StandardOutput.ReadLine()) is not null; i++)
                lastWritten = int.Parse(line, CultureInfo.InvariantCulture);
            // Lines printed before the kill can still wait in the pipe, so the loop below reads to
            // the end before the result is judged.
            child.Kill();
            while ((line = child.StandardOutput.ReadLine()) is not null) lastWritten = int.Parse(line, CultureInfo.InvariantCulture);
            child.WaitForExit();

            fx.Restart();
            var probe = new Probe("A");
            SaveManager.RegisterSaveData(probe);
            Assert.Equal(ESaveLoadResult.Document, fx.Manager.Load());
            // The save in flight may have been renamed into place before its count was printed.
            Assert.InRange(probe.Count, lastWritten, lastWritten + 1);
            // With a main file of count n, the backup must hold n - 1. The check is skipped when
            // the kill left only the backup, and at count 1, which has no earlier document.
            if (File.Exists(SaveManager.MainPath) && probe.Count > 1)
            {
                var backup = new Probe("A");
                backup.SetData(FirstRecord(SaveFixture.ReadDocument(SaveManager.BackupPath)));
                Assert.Equal(probe.Count - 1, backup.Count);
            }
            // Taken from the disk, not from the output, because the last save may be one ahead of
            // the last printed count.
            lastWritten = probe.Count;
        }
    }

    /// <summary>
    /// A record is JSON text kept inside a JSON string, so GetString gives the text that SetData
    /// can parse.
    /// </summary>
    private static string FirstRecord(string document)
    {
        using var json = System.Text.Json.JsonDocument.Parse(document);
        return json.RootElement.GetProperty("A").GetString()!;
    }

    private static Process StartChild(string home)
    {
        var psi = new ProcessStartInfo(DotnetHost())
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        // Runs this test assembly as a program, with the role and the home folder as its
        // arguments.
        psi.ArgumentList.Add("exec");
        psi.ArgumentList.Add(typeof(SaveKillTests).Assembly.Location);
        psi.ArgumentList.Add(SaveKillChild.Role);
        psi.ArgumentList.Add(home);
        psi.Environment["BRASTEL_HOME"] = home;
        var process = Process.Start(psi) ?? throw new InvalidOperationException("child did not start");
        // The error output is redirected, so it has to be read even though it is not used; a full
        // pipe would block the child.
        process.ErrorDataReceived += (_, _) => { };
        process.BeginErrorReadLine();
        return process;
    }

    /// <summary>
    /// Prefers the dotnet program running this process, then the DOTNET_HOST_PATH variable, and
    /// last plain "dotnet", which is looked up on the search path.
    /// </summary>
    private static string DotnetHost()
    {
        string? self = Environment.ProcessPath;
        if (self is not null && System.IO.Path.GetFileNameWithoutExtension(self) == "dotnet") return self;
        string? host = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH");
        return string.IsNullOrEmpty(host) ? "dotnet" : host;
    }
}
