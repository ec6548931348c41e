/*
 * Keeps content as raw bytes and decodes them as UTF-8 only when the text is read.
 */
using System.Text;

namespace Engine.Resources;

/// <summary>A text file under content/, loaded by resource path.</summary>
public sealed class TextAsset : EngineObject
{
    public TextAsset(string name, byte[] bytes)
    {
        Name = name;
        Bytes = bytes;
    }

    public TextAsset(string name, string text) : this(name, Encoding.UTF8.GetBytes(text)) { }

    public byte[] Bytes { get; }
    /// <summary>
    /// Skips a leading byte order mark, so EF BB BF 41 gives "A"; every read decodes again.
    /// </summary>
    public string Text => Encoding.UTF8.GetString(Bytes.AsSpan().StartsWith(Preamble) ? Bytes.AsSpan(3) : Bytes);

    private static ReadOnlySpan<byte> Preamble => [0xEF, 0xBB, 0xBF];
}
