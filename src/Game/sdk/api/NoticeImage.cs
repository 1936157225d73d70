using System.Text.Json.Serialization;

namespace Quorvantis;

/// <summary>One image of a notice.</summary>
public sealed class NoticeImage
{
    /// <summary>The owning notice's id.</summary>
    public long notice_id;
    /// <summary>The image's role.</summary>
    public string? type;
    /// <summary>Its position.</summary>
    public int order;
    /// <summary>Where the image is downloaded from.</summary>
    public string? url;

    /// <summary>The owning notice's id.</summary>
    [JsonIgnore] public long noticeId => notice_id;
}
