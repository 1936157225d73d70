using Vantrill;

/// <summary>Holder of the running server events and of the last page of the maker's notices.</summary>
public sealed class DataEvent : CDataFactory<DataEvent>
{
    /// <summary>Event type of the survey event.</summary>
    public const int SurveyEventType = 1;
    /// <summary>Event type of the crown rush event.</summary>
    public const int CrownRushEventType = 2;

    /// <summary>The running events; none until the first event reply, then never none.</summary>
    public VT_Event?[]? m_Event_list;

    /// <summary>The last notice page received; none before the first.</summary>
    public Quorvantis.NoticeCollection? m_NoticeCollection;

    /// <summary>Makes the holder.</summary>
    public DataEvent(bool bEnc = false, bool bFileIO = false) => m_bEncData = bEnc;

    /// <inheritdoc />
    public override void InitData() { }

    /// <summary>Sets every entry of the event list to none; the list keeps its length.</summary>
    public override void ClearData()
    {
        if (m_Event_list != null) Array.Clear(m_Event_list);
    }

    /// <summary>Takes the events of a rank configuration reply with result "200" (none gives an empty list) and stores their version.</summary>
    public void onResponseEventInfoList(Response? reply)
    {
        if (reply?.resultCode != "200" || reply.responseJson is not { } payload) return;
        m_Event_list = payload.event_list?.ToArray() ?? Array.Empty<VT_Event>();
        CEncPlayerPreData.SetEncInt(CDataGameInfo.KEY_EVENT_VER, payload.event_ver);
    }

    /// <summary>The first event of the type, or none.</summary>
    public VT_Event? GetEventInfo(int eventType) => m_Event_list?.FirstOrDefault(e => e != null && e.event_type == eventType);

    /// <summary>Drops the events of the type, keeping the others in order.</summary>
    public void RemoveEventInfo(int eventType)
    {
        if (m_Event_list != null) m_Event_list = m_Event_list.Where(e => e == null || e.event_type != eventType).ToArray();
    }
}
