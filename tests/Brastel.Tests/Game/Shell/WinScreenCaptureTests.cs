using System.Diagnostics;

namespace Brastel.Tests.GameTests;

/// <summary>A fact that runs only where a window can open: a display, or a virtual one through xvfb-run.</summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute()
    {
        if (!WinScreenCaptureTests.HasDisplay && WinScreenCaptureTests.XvfbRun is null) Skip = "no display and no xvfb-run";
    }
}

public class WinScreenCaptureTests
{
    public static bool HasDisplay => !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"));

    public static string? XvfbRun => (Environment.GetEnvironmentVariable("PATH") ?? "").Split(System.IO.Path.PathSeparator)
        .Select(d => System.IO.Path.Combine(d, "xvfb-run")).FirstOrDefault(File.Exists);

    [WindowFact]
    public void A_level_played_to_the_win_screen_is_captured_from_a_window()
    {
        string dir = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "brastel-capture-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        try
        {
            string png = System.IO.Path.Combine(dir, "win.png");
            var psi = new ProcessStartInfo { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
            if (!HasDisplay)
            {
                psi.FileName = XvfbRun!;
                psi.ArgumentList.Add("-a");
                psi.ArgumentList.Add("-s");
                psi.ArgumentList.Add("-screen 0 1280x1024x24");
                psi.ArgumentList.Add(DotnetHost());
            }
            else psi.FileName = DotnetHost();
            psi.ArgumentList.Add("exec");
            psi.ArgumentList.Add(typeof(WinScreenCaptureTests).Assembly.Location);
            psi.ArgumentList.Add(WinScreenDriver.Role);
            psi.ArgumentList.Add(png);
            psi.Environment["BRASTEL_HOME"] = dir;
            psi.Environment["BRASTEL_PROBE"] = "online";
            psi.Environment["LIBGL_ALWAYS_SOFTWARE"] = "1";
            using var child = Process.Start(psi)!;
            var stdout = child.StandardOutput.ReadToEndAsync();
            var stderr = child.StandardError.ReadToEndAsync();
            bool ended = child.WaitForExit(60_000);
            if (!ended) child.Kill(entireProcessTree: true);
            Assert.True(ended, "the capture driver did not end");
            Assert.True(child.ExitCode == 0, "driver exit " + child.ExitCode + ": " + stdout.Result + stderr.Result);
            Assert.True(File.Exists(png));
        }
        finally
        {
            try { Directory.Delete(dir, recursive: true); } catch (IOException) { }
        }
    }

    private static string DotnetHost()
    {
        string? self = Environment.ProcessPath;
        if (self is not null && System.IO.Path.GetFileNameWithoutExtension(self) == "dotnet") return self;
        string? host = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH");
        return string.IsNullOrEmpty(host) ? "dotnet" : host;
    }
}
