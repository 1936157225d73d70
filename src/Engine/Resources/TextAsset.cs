using System.Text;

namespace Engine;

/// <summary>A text or binary data resource loaded from a file.</summary>
public sealed class TextAsset : EngineObject
{
    private readonly byte[] _bytes;
    private string? _text;

    /// <summary>Creates an asset from bytes.</summary>
    public TextAsset(string name, byte[] bytes)
    {
        Name = name;
        _bytes = bytes ?? Array.Empty<byte>();
    }

    /// <summary>Creates an asset from text (stored as UTF-8).</summary>
    public TextAsset(string name, string text) : this(name, Encoding.UTF8.GetBytes(text ?? string.Empty)) => _text = text ?? string.Empty;

    /// <summary>The content decoded as UTF-8 (a byte-order mark is dropped).</summary>
    public string Text => _text ??= Decode(_bytes);

    /// <summary>The raw content.</summary>
    public byte[] Bytes => _bytes;

    private static string Decode(byte[] bytes)
    {
        var span = bytes.AsSpan();
        if (span.Length >= 3 && span[0] == 0xEF && span[1] == 0xBB && span[2] == 0xBF) span = span[3..];
        return Encoding.UTF8.GetString(span);
    }

    /// <inheritdoc />
    public override string ToString() => Text;
}
