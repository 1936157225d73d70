using Vantrill;

/// <summary>Holder of the server's configuration values (key and value pairs).</summary>
public sealed class DataConfig
{
    /// <summary>Version of the values held.</summary>
    public int Version;

    /// <summary>The values, in server order.</summary>
    public List<VT_ConfigData> m_listConfig = new();

    /// <summary>Takes the configuration list of a rank configuration reply with result "200".</summary>
    public void onResponseConfigData(Response? reply)
    {
        if (reply?.resultCode != "200" || reply.responseJson?.config_list is not { } list) return;
        m_listConfig = list;
        Version = reply.responseJson.config_ver;
    }

    /// <summary>The value of a key, or none.</summary>
    public int? GetValue(string key) => m_listConfig.Find(c => c.key == key)?.val;
}
