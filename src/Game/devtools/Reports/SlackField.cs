/// <summary>One titled value of a chat attachment; member names are the service's JSON keys.</summary>
public struct SlackField
{
    /// <summary>Field title, or none.</summary>
    public string? title;

    /// <summary>Field value, or none.</summary>
    public string? value;

    /// <summary>Makes a field.</summary>
    public SlackField(string? title, string? value)
    {
        this.title = title;
        this.value = value;
    }
}
