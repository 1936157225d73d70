using System.Text;

/// <summary>A multipart form body (text fields and file fields) for the chat service's file upload.</summary>
public sealed class MultipartForm
{
    private readonly List<(string Name, byte[] Data, string? FileName, string? MimeType, bool IsFile)> _parts = new();

    /// <summary>The boundary between parts.</summary>
    public string Boundary { get; } = "----vantrill" + Guid.NewGuid().ToString("N");

    /// <summary>The content type naming the boundary.</summary>
    public string ContentType => "multipart/form-data; boundary=" + Boundary;

    /// <summary>Names of the fields, in order.</summary>
    public IEnumerable<string> FieldNames => _parts.Select(p => p.Name);

    /// <summary>Adds a text field.</summary>
    public void AddField(string name, string value) => _parts.Add((name, Encoding.UTF8.GetBytes(value), null, null, false));

    /// <summary>Adds a file field, with a file name and a type when given.</summary>
    public void AddBinaryData(string name, byte[] data, string? fileName = null, string? mimeType = null) =>
        _parts.Add((name, data, fileName, mimeType, true));

    /// <summary>The text of a text field, or none.</summary>
    public string? GetField(string name)
    {
        foreach (var p in _parts)
            if (!p.IsFile && p.Name == name) return Encoding.UTF8.GetString(p.Data);
        return null;
    }

    /// <summary>The encoded body.</summary>
    public byte[] GetData()
    {
        using var ms = new MemoryStream();
        void Text(string s) => ms.Write(Encoding.UTF8.GetBytes(s));
        foreach (var p in _parts)
        {
            Text("--" + Boundary + "\r\n");
            var disposition = "Content-Disposition: form-data; name=\"" + Quote(p.Name) + "\"";
            if (p.IsFile) disposition += "; filename=\"" + Quote(p.FileName ?? "file.dat") + "\"";
            Text(disposition + "\r\n");
            if (p.IsFile) Text("Content-Type: " + (p.MimeType ?? "application/octet-stream") + "\r\n");
            Text("\r\n");
            ms.Write(p.Data);
            Text("\r\n");
        }
        Text("--" + Boundary + "--\r\n");
        return ms.ToArray();
    }

    // Quotes and line breaks would end the header value early.
    private static string Quote(string s) => s.Replace("\\", "\\\\").Replace("\"", "\\\"").Replace("\r", "").Replace("\n", "");
}
