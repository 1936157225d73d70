namespace Quorvantis;

/// <summary>One page of notices.</summary>
public sealed class NoticeCollection
{
    /// <summary>Notices per page.</summary>
    public int pageSize;
    /// <summary>The page.</summary>
    public int page;
    /// <summary>Notices in all pages.</summary>
    public int total;
    /// <summary>The last page number.</summary>
    public int maxPage;
    /// <summary>The page's notices (the reply's own list).</summary>
    public List<NoticeContent> notices;

    /// <summary>A collection made from a reply.</summary>
    public NoticeCollection(Internal.NoticeApi.NoticeResponse reply)
    {
        pageSize = reply.page_size;
        page = reply.page;
        total = reply.total;
        maxPage = reply.max_page;
        notices = reply.notices ??= new List<NoticeContent>();
    }
}
