/*
 * Covers three unrelated helpers: AES text encryption, short id strings and file system chores.
 * The tests that need a log, a clock or a temporary home folder open an EngineFixture and read its
 * state. Each test stands alone, while inside File_chores the steps build on one folder tree and
 * must stay in order.
 */
using System.Security.Cryptography;
using Orvik;

namespace Brastel.Tests.OrvikTests;

public class SmallUtilityTests
{
    [Theory]
    [InlineData("abc")]
    [InlineData("a key that is much longer than sixteen bytes")]
    public void Aes_round_trips_and_never_repeats_a_cipher_text(string key)
    {
        // Characters outside ASCII show that the text encoding survives the round trip.
        const string text = "Brastel save — ünïcode";
        string c1 = AESUtils.EncryptAES(text, key);
        string c2 = AESUtils.EncryptAES(text, key);
        // Equal text and key still give different output, and both results decrypt with the key
        // alone, so the varying part travels inside the cipher text.
        Assert.NotEqual(c1, c2);
        Assert.Equal(text, AESUtils.DecryptAES(c1, key));
        Assert.Equal(text, AESUtils.DecryptAES(c2, key));
    }

    [Fact]
    public void Aes_keys_are_cut_or_padded_to_sixteen_bytes()
    {
        string c = AESUtils.EncryptAES("x", "0123456789abcdefEXTRA");
        // The first sixteen characters of the longer key are enough to decrypt, so "EXTRA" had no
        // effect.
        Assert.Equal("x", AESUtils.DecryptAES(c, "0123456789abcdef"));
        // "abc" fills three bytes and the other thirteen stay zero, which must equal the helper's
        // own padding.
        var padded = new byte[16];
        "abc"u8.CopyTo(padded);
        byte[] raw = Convert.FromBase64String(AESUtils.EncryptAES("y", "abc"));
        Assert.Equal("y"u8.ToArray(), AESUtils.DecryptAES(raw, padded));
    }

    [Fact]
    public void Aes_failures_are_logged_and_passed_on()
    {
        using var fx = new EngineFixture();
        Assert.Equal("Key cannot be empty. (Parameter 'key')", Assert.Throws<ArgumentException>(() => AESUtils.EncryptAES("x", "")).Message);
        Assert.Throws<FormatException>(() => AESUtils.DecryptAES("not base64!", "k"));
        Assert.Contains(fx.Logs.Errors, l => l.StartsWith("Invalid Base64 string: ", StringComparison.Ordinal));
        // A cut cipher text always fails (a wrong key fails only when the padding happens not to fit).
        byte[] cut = Convert.FromBase64String(AESUtils.EncryptAES("secret", "right"))[..^1];
        // With one byte missing, the data no longer ends on a whole 16-byte block.
        Assert.ThrowsAny<CryptographicException>(() => AESUtils.DecryptAES(Convert.ToBase64String(cut), "right"));
        Assert.Contains(fx.Logs.Errors, l => l.StartsWith("Decryption failed: ", StringComparison.Ordinal));
    }

    [Fact]
    public void Friendly_ids_have_their_shapes()
    {
        using var fx = new EngineFixture();
        Assert.Equal(15, FriendlyGUID.NewId_FromGuidBase64().Length);
        Assert.DoesNotContain('/', FriendlyGUID.NewId_FromGuidBase64());
        Assert.Matches("^[0-9a-f]{15}$", FriendlyGUID.NewId_FromGuidShorted());
        Assert.Matches("^[0-9a-f]{8}-[0-9a-f]{4}-[0-9a-f]{4}-[0-9a-f]{4}-[0-9a-f]{12}$", FriendlyGUID.NewId_FromGuid());
        // The ticks come from the fixture's clock, which allows an exact comparison.
        Assert.Equal(fx.Clock.Now.Ticks.ToString("x"), FriendlyGUID.NewId_FromTicks());
        // Hexadecimal without leading zeros; a lone 0 is the one exception.
        Assert.Matches("^[1-9a-f][0-9a-f]*$|^0$", FriendlyGUID.NewId_FromRandomInt());
        Assert.NotEqual(FriendlyGUID.NewId_FromRandomDoubleLong(), FriendlyGUID.NewId_FromRandomDoubleLong());
    }

    [Fact]
    public void File_chores()
    {
        using var fx = new EngineFixture();
        // Spaces are removed inside the name as well as at its ends, along with the colon and the
        // question mark.
        Assert.Equal("myfilename.txt", FileUtils.GetValidFileName("  my file:name?.txt "));
        string dir = System.IO.Path.Combine(fx.Home, "tree");
        Assert.Equal(0, FileUtils.GetDirectorySize(dir));
        Directory.CreateDirectory(System.IO.Path.Combine(dir, "sub"));
        File.WriteAllBytes(System.IO.Path.Combine(dir, "a.bin"), new byte[10]);
        File.WriteAllBytes(System.IO.Path.Combine(dir, "empty.bin"), []);
        string locked = System.IO.Path.Combine(dir, "sub", "b.bin");
        File.WriteAllBytes(locked, new byte[5]);
        // Windows refuses to delete a read-only file, so DeleteDirectory has to cope with one
        // further down the tree.
        File.SetAttributes(locked, FileAttributes.ReadOnly);
        Assert.True(FileUtils.IsValidFile(System.IO.Path.Combine(dir, "a.bin")));
        Assert.False(FileUtils.IsValidFile(System.IO.Path.Combine(dir, "empty.bin")));
        Assert.False(FileUtils.IsValidFile(System.IO.Path.Combine(dir, "none.bin")));
        // 10 + 0 + 5 bytes, so files in subfolders count.
        Assert.Equal(15, FileUtils.GetDirectorySize(dir));

        // A linked folder goes as a link; what it points at survives.
        string outside = System.IO.Path.Combine(fx.Home, "outside");
        Directory.CreateDirectory(outside);
        File.WriteAllText(System.IO.Path.Combine(outside, "keep.txt"), "k");
        Directory.CreateSymbolicLink(System.IO.Path.Combine(dir, "link"), outside);

        FileUtils.DeleteDirectory(dir);
        Assert.False(Directory.Exists(dir));
        Assert.True(File.Exists(System.IO.Path.Combine(outside, "keep.txt")));
        // A missing folder is an error when deleting, although GetDirectorySize reports 0 for it.
        Assert.Throws<DirectoryNotFoundException>(() => FileUtils.DeleteDirectory(dir));
    }
}
