using System.Diagnostics;

namespace Engine.App;

/// <summary>
/// Opens a web address in the desktop's browser. Only absolute http and https addresses pass, and the
/// address goes to the opener as one argument: no shell ever parses it.
/// </summary>
public static class UrlOpener
{
    /// <summary>Starts the opener program with the address; tests replace it so nothing is launched.</summary>
    public static Action<string, string> Launch { get; set; } = StartProcess;

    /// <summary>The canonical form of a safe address, or null.</summary>
    public static string? Validate(string? url)
    {
        if (string.IsNullOrWhiteSpace(url) || url.Length > 2048) return null;
        foreach (char c in url)
            if (char.IsControl(c) || char.IsWhiteSpace(c)) return null;
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri)) return null;
        if (uri.Scheme != Uri.UriSchemeHttps && uri.Scheme != Uri.UriSchemeHttp) return null;
        if (uri.Host.Length == 0 || uri.UserInfo.Length > 0) return null;
        return uri.AbsoluteUri;
    }

    /// <summary>True when the opener was started; a refused address or a missing opener is logged.</summary>
    public static bool Open(string? url)
    {
        string? safe = Validate(url);
        if (safe is null)
        {
            Log.Warning("Refused to open the address: " + url);
            return false;
        }
        try
        {
            Launch(Opener(), safe);
            return true;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
        {
            Log.Warning("Cannot open the address " + safe + ": " + e.Message);
            return false;
        }
    }

    private static string Opener() =>
        OperatingSystem.IsWindows() ? "explorer.exe" :
        OperatingSystem.IsMacOS() ? "open" : "xdg-open";

    private static void StartProcess(string program, string url)
    {
        var psi = new ProcessStartInfo(program) { UseShellExecute = false };
        psi.ArgumentList.Add(url);
        using var process = Process.Start(psi);
    }
}
