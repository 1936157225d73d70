using Engine;
using Vantrill;

/// <summary>Holder of the server's configuration: integer values by text key, in reply order.</summary>
public sealed class DataConfig : CDataFactory<DataConfig>
{
    /// <summary>The values, in reply order; none before the first configuration reply.</summary>
    public List<VT_ConfigData>? m_ConfigData;

    /// <summary>The value of the first entry with the key (ordinal), or -1 when none has it or no configuration has arrived.</summary>
    public int this[string sKey] => m_ConfigData?.Find(c => string.Equals(c.key, sKey, StringComparison.Ordinal))?.val ?? -1;

    /// <inheritdoc />
    public override void InitData() { }
    /// <inheritdoc />
    public override void ClearData() { }

    /// <summary>Takes the configuration of a rank configuration reply with result "200" and stores its version.</summary>
    public void onResponseConfigData(Response? reply)
    {
        if (reply?.resultCode != "200" || reply.responseJson is not { } payload) return;
        SetDatas(payload.config_list);
        CEncPlayerPreData.SetEncInt(CDataGameInfo.KEY_CONFIG_VER, payload.config_ver);
        SaveFileCurrentData();
    }

    /// <summary>Replaces the values; none logs a warning and leaves the list empty.</summary>
    public void SetDatas(IEnumerable<VT_ConfigData>? allData)
    {
        (m_ConfigData ??= new List<VT_ConfigData>()).Clear();
        if (allData == null)
        {
            EngineLog.Warning("DataConfig SetDatas function has received no data!");
            return;
        }
        m_ConfigData.AddRange(allData);
    }

    /// <summary>Hands the values to the file store (which keeps nothing).</summary>
    public void SaveFileCurrentData() => SaveFileDataEx("ConfigMeta", JsonUtil.Serialize(m_ConfigData));
}
