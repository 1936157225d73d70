/// <summary>
/// Base of the client data store's holders. Every holder keeps its records in memory only: the file operations keep
/// nothing, so all contents are rebuilt from server replies after every start of the program.
/// </summary>
/// <typeparam name="T">The holder's own type.</typeparam>
public abstract class CDataFactory<T> where T : CDataFactory<T>
{
    /// <summary>Whether the holder keeps its counters enciphered; the store makes every holder with false.</summary>
    public bool m_bEncData;

    /// <summary>File-name suffix of unenciphered holder files.</summary>
    public readonly string _strNoEnc;

    /// <summary>Sets the file-name suffix.</summary>
    protected CDataFactory() => _strNoEnc = "NoEnc";

    /// <summary>Prepares the holder's contents.</summary>
    public abstract void InitData();

    /// <summary>Clears the holder's contents.</summary>
    public abstract void ClearData();

    /// <summary>Keeps nothing.</summary>
    public virtual void SaveFileData(string strFileName, string strRawData) { }

    /// <summary>Loads nothing.</summary>
    public virtual void LoadFileData(string strFileName) { }

    /// <summary>Stores nothing.</summary>
    public virtual void SaveFileDataEx(string strFileName, string? strRawData) { }

    /// <summary>No text: nothing is stored.</summary>
    public virtual string? LoadFileDataEx(string strFileName) => null;

    /// <summary>No text: nothing is stored.</summary>
    public virtual string? LoadFileDataExTemp(string strFileName) => null;

    /// <summary>False for every name: the file store is always empty.</summary>
    public bool IsExistFileData(string strFileName) => false;
}
