using System.Security.Cryptography;
using System.Text;
using Engine;

namespace Orvik;

/// <summary>
/// AES-128-CBC with PKCS#7 padding. Every encryption draws a fresh random initialisation vector and
/// writes it in front of the cipher text, so equal texts never give equal cipher texts; decryption reads
/// it back from there. Text keys are cut or zero-padded to 16 bytes.
/// </summary>
public static class AESUtils
{
    private const int IV_SIZE = 16;

    public static string EncryptAES(string data, string key)
    {
        byte[] keyBytes = TextKey(key);
        try
        {
            return Convert.ToBase64String(EncryptAES(Encoding.UTF8.GetBytes(data), keyBytes));
        }
        catch (CryptographicException e)
        {
            Log.Error("Encryption failed: " + e.Message);
            throw;
        }
    }

    public static string DecryptAES(string encryptedData, string key)
    {
        byte[] keyBytes = TextKey(key);
        byte[] cipher;
        try
        {
            cipher = Convert.FromBase64String(encryptedData);
        }
        catch (FormatException e)
        {
            Log.Error("Invalid Base64 string: " + e.Message);
            throw;
        }
        try
        {
            return Encoding.UTF8.GetString(DecryptAES(cipher, keyBytes));
        }
        catch (CryptographicException e)
        {
            Log.Error("Decryption failed: " + e.Message);
            throw;
        }
    }

    /// <summary>The key must be a valid AES key length (16, 24 or 32 bytes). Result: vector then cipher text.</summary>
    public static byte[] EncryptAES(byte[] data, byte[] key)
    {
        using var aes = Aes.Create();
        aes.Key = key;
        byte[] iv = RandomNumberGenerator.GetBytes(IV_SIZE);
        byte[] cipher = aes.EncryptCbc(data, iv, PaddingMode.PKCS7);
        return [.. iv, .. cipher];
    }

    public static byte[] DecryptAES(byte[] encryptedData, byte[] key)
    {
        if (encryptedData.Length < IV_SIZE) throw new CryptographicException("The data is too short to hold its vector.");
        using var aes = Aes.Create();
        aes.Key = key;
        return aes.DecryptCbc(encryptedData.AsSpan(IV_SIZE), encryptedData.AsSpan(0, IV_SIZE), PaddingMode.PKCS7);
    }

    private static byte[] TextKey(string key)
    {
        if (string.IsNullOrEmpty(key)) throw new ArgumentException("Key cannot be empty.", nameof(key));
        byte[] k = new byte[16];
        byte[] raw = Encoding.UTF8.GetBytes(key);
        Array.Copy(raw, k, Math.Min(raw.Length, k.Length));
        return k;
    }
}
