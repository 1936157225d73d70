using System.Globalization;
using System.Text.Json;
using Engine;

/// <summary>
/// A film as this client knows it: there is no video decoder, so a film is a small JSON descriptor (length in
/// seconds, the resource path of its sound, a caption) that the stand-in player shows as a timed full-screen panel.
/// </summary>
public sealed class VideoClip
{
    /// <summary>The resource path it was loaded from.</summary>
    public string name { get; private init; } = string.Empty;

    /// <summary>Length in seconds.</summary>
    public double length { get; private init; }

    /// <summary>The film's sound, or none.</summary>
    public AudioClip? audioClip { get; private init; }

    /// <summary>Text shown on the panel while the film runs.</summary>
    public string caption { get; private init; } = string.Empty;

    /// <summary>The film descriptor at a resource path, or none when it is absent or unreadable (logged).</summary>
    public static VideoClip? Load(string path)
    {
        var asset = Resources.Load<TextAsset>(path);
        if (asset == null) return null;
        try
        {
            using var json = JsonDocument.Parse(asset.Text);
            var root = json.RootElement;
            double length = root.TryGetProperty("length", out var l) && l.ValueKind == JsonValueKind.Number && l.TryGetDouble(out var v) && double.IsFinite(v) && v >= 0 ? v : 0;
            AudioClip? sound = root.TryGetProperty("audio", out var a) && a.ValueKind == JsonValueKind.String
                ? Resources.Load<AudioClip>(a.GetString()!)
                : null;
            string caption = root.TryGetProperty("caption", out var c) && c.ValueKind == JsonValueKind.String ? c.GetString()! : string.Empty;
            return new VideoClip { name = path, length = length, audioClip = sound, caption = caption };
        }
        // A document that is not an object, or a text holding half of a surrogate pair, is refused with InvalidOperationException.
        catch (Exception e) when (e is JsonException or InvalidOperationException)
        {
            EngineLog.Error($"Film descriptor '{path}' is not readable: {e.Message}");
            return null;
        }
    }

    /// <inheritdoc />
    public override string ToString() => string.Format(CultureInfo.InvariantCulture, "{0} ({1:0.##} s)", name, length);
}
