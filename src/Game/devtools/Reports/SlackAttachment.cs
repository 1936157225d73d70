/// <summary>One attachment of a chat message; member names and order are the service's JSON keys.</summary>
public struct SlackAttachment
{
    /// <summary>Plain-text summary.</summary>
    public string? fallback;

    /// <summary>Colour of the attachment's bar ("#rrggbb").</summary>
    public string? color;

    /// <summary>Author line.</summary>
    public string? author_name;

    /// <summary>Author link.</summary>
    public string? author_link;

    /// <summary>Author icon address.</summary>
    public string? author_icon;

    /// <summary>Title.</summary>
    public string? title;

    /// <summary>Title link.</summary>
    public string? title_link;

    /// <summary>Text above the attachment.</summary>
    public string? pretext;

    /// <summary>Main text.</summary>
    public string? text;

    /// <summary>Image address.</summary>
    public string? image_url;

    /// <summary>Thumbnail address.</summary>
    public string? thumb_url;

    /// <summary>Footer.</summary>
    public string? footer;

    /// <summary>Footer icon address.</summary>
    public string? footer_icon;

    /// <summary>Time stamp.</summary>
    public string? ts;

    /// <summary>Titled values.</summary>
    public List<SlackField>? fields;

    /// <summary>Interactive elements.</summary>
    public List<SlackAction>? actions;
}
