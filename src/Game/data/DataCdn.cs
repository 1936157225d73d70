
/// <summary>The content server's status, message and addresses and the store links; no reply fills it.</summary>
public sealed class DataCdn : CDataFactory<DataCdn>
{
    private string[]? m_arrayStrServerAddress;

    /// <summary>Makes the holder.</summary>
    public DataCdn(bool bEnc = false, bool bFileIO = false) => m_bEncData = bEnc;

    /// <summary>Content server status.</summary>
    public int nServerStatus { get; set; }
    /// <summary>Content server message.</summary>
    public string strServerMessage { get; set; } = string.Empty;
    /// <summary>Address chosen from the address list.</summary>
    public string strSelectServerAddress { get; private set; } = string.Empty;
    /// <summary>Store link of the Android store.</summary>
    public string strMarketUrlAOS { get; set; } = string.Empty;
    /// <summary>Store link of the iPhone store.</summary>
    public string strMarketUrlIOS { get; set; } = string.Empty;

    /// <summary>The content server addresses; setting them picks one at random with the engine's generator.</summary>
    public string[]? arrayStrServerAddress
    {
        get => m_arrayStrServerAddress;
        set
        {
            if (value == null || value.Length == 0)
                throw new ArgumentException("The content server address list must not be empty.", nameof(value));
            m_arrayStrServerAddress = value;
            strSelectServerAddress = value[SharedRandom.Range(0, value.Length)];
        }
    }

    /// <inheritdoc />
    public override void InitData() { }
    /// <inheritdoc />
    public override void ClearData() { }
}
