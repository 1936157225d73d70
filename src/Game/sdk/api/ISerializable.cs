namespace Quorvantis.Internal;

/// <summary>Turns request records into body bytes and reply bodies into reply records.</summary>
public interface ISerializable<TRequest, TResponse>
{
    /// <summary>The request's body bytes.</summary>
    byte[] Serialization(TRequest request);

    /// <summary>The request as indented text.</summary>
    string PrettySerialization(TRequest request);

    /// <summary>The reply as indented text.</summary>
    string PrettySerialization(TResponse response);

    /// <summary>The reply record read from the body, or none when it does not decode.</summary>
    TResponse? Deserialization(byte[] bytes, string text);

    /// <summary>The body's media type.</summary>
    string contentType { get; }
}
