using System.Text;

/// <summary>A chat message: its attachments. Its text form is the URL-escaped JSON array of the attachments.</summary>
public struct SlackMessage
{
    /// <summary>The attachments, in order.</summary>
    public List<SlackAttachment>? attachments;

    /// <summary>A message of one attachment.</summary>
    public static SlackMessage Create(SlackAttachment attachment) => new() { attachments = new List<SlackAttachment> { attachment } };

    /// <summary>The attachments as compact JSON, escaped for a URL query.</summary>
    public override string ToString() => UrlEscape.Escape(JsonProxy.SerializeTrim(attachments ?? new List<SlackAttachment>()) ?? "[]");
}
