/// <summary>A request to the chat service, fully built: address, method, optional body and its content type.</summary>
public sealed class ChatRequest
{
    /// <summary>Address with its query.</summary>
    public string Url { get; init; } = string.Empty;

    /// <summary>"GET" or "POST".</summary>
    public string Method { get; init; } = "GET";

    /// <summary>Body bytes, or none.</summary>
    public byte[]? Body { get; init; }

    /// <summary>Content type of the body, or none.</summary>
    public string? ContentType { get; init; }
}
