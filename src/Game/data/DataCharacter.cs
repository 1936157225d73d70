using Vantrill;

/// <summary>Holder of the hero metadata list.</summary>
public sealed class DataCharacter
{
    /// <summary>Version of the list held.</summary>
    public int Version;

    /// <summary>The heroes' metadata, in server order.</summary>
    public List<VT_CharacterMetaData> m_listCharacter = new();

    /// <summary>Takes the hero list of a rank configuration reply with result "200".</summary>
    public void onResponsePqInfoList(Response? reply)
    {
        if (reply?.resultCode != "200" || reply.responseJson?.pibbet_list is not { } list) return;
        m_listCharacter = list;
        Version = reply.responseJson.pibbet_ver;
    }
}
