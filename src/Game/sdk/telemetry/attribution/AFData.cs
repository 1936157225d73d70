namespace Quorvantis;

/// <summary>The install-attribution data of the analytics "campaign" context.</summary>
public sealed class AFData
{
    /// <summary>The media source.</summary>
    public string? media_source;
    /// <summary>The campaign.</summary>
    public string? campaign;
    /// <summary>The site id.</summary>
    public string? af_siteid;
    /// <summary>The agency.</summary>
    public string? agency;
    /// <summary>The click time.</summary>
    public string? click_time;
    /// <summary>The install time.</summary>
    public string? install_time;
    /// <summary>The attribution service's device id.</summary>
    public string? uid;

    /// <summary>Sets the uid and turns every missing field, or one reading "null", into empty text.</summary>
    public void SetDefaultValue(string? uid)
    {
        this.uid = Clean(uid);
        media_source = Clean(media_source);
        campaign = Clean(campaign);
        af_siteid = Clean(af_siteid);
        agency = Clean(agency);
        click_time = Clean(click_time);
        install_time = Clean(install_time);
    }

    private static string Clean(string? text) => text == null || text == "null" ? "" : text;
}
