/// <summary>Confirmation dialog of a chat action button.</summary>
public struct SlackConfirm
{
    /// <summary>Dialog title.</summary>
    public string? title;

    /// <summary>Dialog text.</summary>
    public string? text;

    /// <summary>Caption of the confirming button.</summary>
    public string? ok_text;

    /// <summary>Caption of the dismissing button.</summary>
    public string? dismiss_text;
}
