using System.Diagnostics;

namespace Brastel.Bench;

/// <summary>Runs a program in a child process under the virtual display (xvfb-run, software OpenGL) and collects its output.</summary>
internal static class ChildProcess
{
    /// <summary>Why no window can be opened here, or null when one can.</summary>
    public static string? NoDisplayReason()
    {
        if (FindOnPath("xvfb-run") is not null) return null;
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return null;
        return "no display: xvfb-run is not installed and DISPLAY is not set";
    }

    public static string? FindOnPath(string name)
    {
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(System.IO.Path.PathSeparator))
        {
            if (dir.Length == 0) continue;
            var path = System.IO.Path.Combine(dir, name);
            if (File.Exists(path)) return path;
        }
        return null;
    }

    /// <summary>Runs the program with its arguments in a window (under xvfb-run when it is there); returns exit code and standard output.</summary>
    public static (int ExitCode, string Output, string Errors) RunWindowed(string program, IEnumerable<string> args, string home, TimeSpan timeout)
    {
        var xvfb = FindOnPath("xvfb-run");
        var info = new ProcessStartInfo { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        if (xvfb is not null)
        {
            info.FileName = xvfb;
            foreach (var a in new[] { "-a", "-s", "-screen 0 1280x1024x24", program }) info.ArgumentList.Add(a);
        }
        else info.FileName = program;
        foreach (var a in args) info.ArgumentList.Add(a);
        info.Environment["LIBGL_ALWAYS_SOFTWARE"] = "1";
        info.Environment["BRASTEL_HOME"] = home;
        info.Environment["BRASTEL_PROBE"] = "offline";
        using var p = Process.Start(info)!;
        var output = p.StandardOutput.ReadToEndAsync();
        var errors = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(timeout))
        {
            try { p.Kill(entireProcessTree: true); } catch (InvalidOperationException) { }
            return (-1, output.Result, errors.Result + "\n(timed out)");
        }
        return (p.ExitCode, output.Result, errors.Result);
    }

    public static string TempHome()
    {
        var home = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "brastel-bench-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(home);
        return home;
    }

    public static void DeleteQuietly(string dir)
    {
        try { Directory.Delete(dir, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }

    /// <summary>The repository root, found upward from the benchmark's folder.</summary>
    public static string? RepositoryRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            if (File.Exists(System.IO.Path.Combine(dir.FullName, "Brastel.slnx"))) return dir.FullName;
        return null;
    }
}
