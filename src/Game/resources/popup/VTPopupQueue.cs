using Vantrill;

/// <summary>One request to open a popup, kept by the popup manager from arrival until its popup has closed.</summary>
public class VTPopupQueue
{
    /// <summary>Resource path of the popup; also the name of the built object.</summary>
    public string? assetName;

    /// <summary>The request's record, or none.</summary>
    public PopupParam? param;

    /// <summary>The popup class to attach.</summary>
    public Type? type;

    /// <summary>Id unique per manager.</summary>
    public int id;

    /// <summary>Open and close the popup behind a full-screen fade.</summary>
    public bool overlap;

    /// <summary>Forgets the path and record and sets the id to -1.</summary>
    public void clear()
    {
        assetName = null;
        param = null;
        id = -1;
    }
}
