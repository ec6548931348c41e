using System.Diagnostics;
using System.Text.RegularExpressions;

namespace Brastel.Tests.RewardsServerTests;

/// <summary>
/// The rewards server as its own program (the RewardsServer.dll built beside the tests), with its own environment
/// and current folder, as an operator starts it.
/// </summary>
public sealed partial class ServerProcess : IDisposable
{
    private readonly Process _process;
    private readonly List<string> _errors = new();
    private readonly TaskCompletionSource<string?> _address = new(TaskCreationOptions.RunContinuationsAsynchronously);

    private ServerProcess(Process process)
    {
        _process = process;
        _process.OutputDataReceived += (_, e) =>
        {
            if (e.Data is null) _address.TrySetResult(null);
            else if (ListeningLine().Match(e.Data) is { Success: true } m) _address.TrySetResult(m.Groups[1].Value);
        };
        _process.ErrorDataReceived += (_, e) => { if (e.Data is not null) lock (_errors) _errors.Add(e.Data); };
        _process.BeginOutputReadLine();
        _process.BeginErrorReadLine();
    }

    /// <summary>Starts the server in <paramref name="workingDir"/>; each environment entry set to null is removed.</summary>
    public static ServerProcess Start(string workingDir, IReadOnlyDictionary<string, string?> environment, params string[] args)
    {
        var psi = new ProcessStartInfo(DotnetHost())
        {
            WorkingDirectory = workingDir,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        psi.ArgumentList.Add("exec");
        psi.ArgumentList.Add(System.IO.Path.Combine(AppContext.BaseDirectory, "RewardsServer.dll"));
        foreach (var a in args) psi.ArgumentList.Add(a);
        foreach (var (name, value) in environment)
        {
            if (value is null) psi.Environment.Remove(name);
            else psi.Environment[name] = value;
        }
        return new ServerProcess(Process.Start(psi) ?? throw new InvalidOperationException("the server did not start"));
    }

    /// <summary>The address it listens on, once it says so; fails when it exits first.</summary>
    public Uri WaitUntilListening()
    {
        Assert.True(_address.Task.Wait(TimeSpan.FromSeconds(30)), "the server did not start listening in time");
        return new Uri(_address.Task.Result ?? throw new InvalidOperationException("the server ended: " + string.Join("\n", Errors)));
    }

    /// <summary>Waits for the program to end by itself and answers its exit code.</summary>
    public int WaitForExit()
    {
        Assert.True(_process.WaitForExit(TimeSpan.FromSeconds(30)), "the server did not end");
        _process.WaitForExit();
        return _process.ExitCode;
    }

    public IReadOnlyList<string> Errors
    {
        get { lock (_errors) return _errors.ToArray(); }
    }

    public void Dispose()
    {
        if (!_process.HasExited)
        {
            _process.Kill();
            _process.WaitForExit();
        }
        _process.Dispose();
    }

    private static string DotnetHost()
    {
        string? self = Environment.ProcessPath;
        if (self is not null && System.IO.Path.GetFileNameWithoutExtension(self) == "dotnet") return self;
        string? host = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH");
        return string.IsNullOrEmpty(host) ? "dotnet" : host;
    }

    [GeneratedRegex(@"Rewards server on (http://[^;,\s]+)")]
    private static partial Regex ListeningLine();
}
