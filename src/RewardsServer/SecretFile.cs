using System.Security.Cryptography;

namespace RewardsServer;

/// <summary>
/// A random secret kept as 64 lower-case hex characters in an owner-only file. Made on first start;
/// there is no built-in value. The secret itself never reaches a log line, only the file's path.
/// </summary>
internal static class SecretFile
{
    private const UnixFileMode OwnerOnly = UnixFileMode.UserRead | UnixFileMode.UserWrite;

    /// <summary>The secret text in the file at <paramref name="path"/>, created first when missing.</summary>
    public static string LoadOrCreate(string path, ILogger log)
    {
        var dir = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(dir)) CreateOwnerOnlyDirectory(dir);

        if (!File.Exists(path))
        {
            var secret = Convert.ToHexStringLower(RandomNumberGenerator.GetBytes(32));
            try
            {
                var options = new FileStreamOptions { Mode = FileMode.CreateNew, Access = FileAccess.Write };
                if (!OperatingSystem.IsWindows()) options.UnixCreateMode = OwnerOnly;
                using (var stream = new FileStream(path, options))
                using (var writer = new StreamWriter(stream))
                    writer.WriteLine(secret);
                log.LogInformation("Generated a new secret in {Path}", path);
                return secret;
            }
            catch (IOException) when (File.Exists(path))
            {
                // Another process made it first: read theirs.
            }
        }

        if (!OperatingSystem.IsWindows() && (File.GetUnixFileMode(path) & ~OwnerOnly) != 0)
        {
            File.SetUnixFileMode(path, OwnerOnly);
            log.LogWarning("Secret file {Path} was readable by others; it is now owner-only", path);
        }

        var text = File.ReadAllText(path).Trim();
        if (text.Length < 32)
            throw new InvalidDataException($"Secret file {path} holds no usable secret (at least 32 characters); delete it to have a new one made.");
        return text;
    }

    public static void CreateOwnerOnlyDirectory(string dir)
    {
        if (Directory.Exists(dir)) return;
        if (OperatingSystem.IsWindows()) Directory.CreateDirectory(dir);
        else Directory.CreateDirectory(dir, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
    }
}
