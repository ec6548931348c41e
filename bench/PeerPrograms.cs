using System.Diagnostics;

namespace Brastel.Bench;

/// <summary>Publishes the benchmark's small peer programs (bench/Peers/NAME) for one run of the benchmark.</summary>
internal static class PeerPrograms
{
    /// <summary>Publishes the peer into its own sub-folder of the run's folder; its program path, or why not.</summary>
    public static (string? Program, string? Failure) Publish(string name, string folder)
    {
        var root = ChildProcess.RepositoryRoot();
        if (root is null) return (null, "repository not found beside the benchmark");
        return Publish(System.IO.Path.Combine(root, "bench", "Peers", name), System.IO.Path.Combine(folder, name), name);
    }

    /// <summary>dotnet publish -c Release of a project into a folder; the program (apphost) path, or why not.</summary>
    public static (string? Program, string? Failure) Publish(string project, string output, string assemblyName)
    {
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in new[] { "publish", project, "-c", "Release", "-o", output, "--nologo" }) psi.ArgumentList.Add(a);
        using var p = Process.Start(psi)!;
        var outTask = p.StandardOutput.ReadToEndAsync();
        var errTask = p.StandardError.ReadToEndAsync();
        p.WaitForExit();
        if (p.ExitCode != 0) return (null, $"dotnet publish of {assemblyName} failed: " + Last(outTask.Result + errTask.Result));
        return (System.IO.Path.Combine(output, OperatingSystem.IsWindows() ? assemblyName + ".exe" : assemblyName), null);
    }

    public static string Last(string text)
    {
        var lines = text.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        return lines.Length == 0 ? "(no output)" : lines[^1];
    }
}
