using Engine;

/// <summary>
/// The client data store, reached through <see cref="SingletonNotCreate{T}.In"/> (none before it exists). Each data
/// holder lives in a file of its own; this part holds the shop catalogue.
/// </summary>
public partial class CDataManager : SingletonNotCreate<CDataManager>
{
    /// <summary>The shop catalogue.</summary>
    public DataProductInfo? m_pProductInfo = new();

    /// <summary>Registers the store.</summary>
    protected override void Awake() => _instance = this;
}
