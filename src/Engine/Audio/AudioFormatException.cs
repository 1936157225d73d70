namespace Engine;

/// <summary>Raised when the bytes of an audio file cannot be read as the format they claim to be.</summary>
public sealed class AudioFormatException : FormatException
{
    /// <summary>An error with a message that says what is wrong with the file.</summary>
    public AudioFormatException(string message) : base(message) { }
}
