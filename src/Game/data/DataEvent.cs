using Vantrill;

/// <summary>Holder of the events and of the last page of the maker's notices.</summary>
public sealed class DataEvent
{
    /// <summary>Version of the event list held.</summary>
    public int Version;

    /// <summary>The events, in server order.</summary>
    public List<VT_Event> m_listEvent = new();

    /// <summary>The last notice page received; none before the first.</summary>
    public Quorvantis.NoticeCollection? m_NoticeCollection;

    /// <summary>Takes the event list of a rank configuration reply with result "200".</summary>
    public void onResponseEventInfoList(Response? reply)
    {
        if (reply?.resultCode != "200" || reply.responseJson?.event_list is not { } list) return;
        m_listEvent = list;
        Version = reply.responseJson.event_ver;
    }
}
