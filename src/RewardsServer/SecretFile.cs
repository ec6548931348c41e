using System.Security.Cryptography;
using System.Text;

namespace RewardsServer;

/// <summary>
/// A random secret kept as 64 lower-case hex characters in an owner-only file. Made on first start;
/// there is no built-in value. The secret itself never reaches a log line, only the file's path.
/// </summary>
internal static class SecretFile
{
    /// <summary>The shortest text taken as a secret (a file given by the operator may hold any text of at least this).</summary>
    public const int MinLength = 32;

    /// <summary>The secret text in the file at <paramref name="path"/>, created first when missing or empty.</summary>
    public static string LoadOrCreate(string path, ILogger log)
    {
        var dir = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(dir)) OwnerOnly.CreateDirectory(dir);

        if (!File.Exists(path))
        {
            if (TryWriteNew(path, replace: false) is { } made)
            {
                log.LogInformation("Generated a new secret in {Path}", path);
                return made;
            }
            // Another process made it first: read theirs.
        }

        OwnerOnly.Restrict(path, log);
        var text = File.ReadAllText(path).Trim();
        if (text.Length == 0)
        {
            // Left by a start that was killed while the file was being made: nothing can have used it.
            var made = TryWriteNew(path, replace: true)!;
            log.LogWarning("Secret file {Path} was empty; a new secret was made in it", path);
            return made;
        }
        if (text.Length < MinLength)
            throw new StartupFailure($"the secret file {path} holds no usable secret (at least {MinLength} characters); delete it to have a new one made");
        return text;
    }

    /// <summary>
    /// Writes a new secret to a temporary owner-only file, flushed to disk, and renames it into place, so the file
    /// is either absent or whole. Without <paramref name="replace"/> an existing file wins (null is answered).
    /// </summary>
    private static string? TryWriteNew(string path, bool replace)
    {
        var secret = Convert.ToHexStringLower(RandomNumberGenerator.GetBytes(32));
        var temp = path + "." + Convert.ToHexStringLower(RandomNumberGenerator.GetBytes(4)) + ".tmp";
        try
        {
            using (var stream = new FileStream(temp, OwnerOnly.NewFile()))
            {
                stream.Write(Encoding.ASCII.GetBytes(secret + "\n"));
                stream.Flush(flushToDisk: true);
            }
            File.Move(temp, path, overwrite: replace);
            return secret;
        }
        catch (IOException) when (!replace && File.Exists(path))
        {
            return null;
        }
        finally
        {
            if (File.Exists(temp)) File.Delete(temp);
        }
    }
}
