/// <summary>An interactive element of a chat attachment (no report fills one).</summary>
public struct SlackAction
{
    /// <summary>Kind of element.</summary>
    public enum Type
    {
        button = 0,
        select = 1,
    }

    /// <summary>Look of a button.</summary>
    public enum Style
    {
        danger = 0,
        primary = 1,
    }

    /// <summary>Kind of element.</summary>
    public Type type;

    /// <summary>Element name.</summary>
    public string? name;

    /// <summary>Caption.</summary>
    public string? text;

    /// <summary>Address opened by the element.</summary>
    public string? url;

    /// <summary>Value sent back.</summary>
    public string? value;

    /// <summary>Look of the button.</summary>
    public Style style;

    /// <summary>Options of a select element.</summary>
    public SlackField options;

    /// <summary>Confirmation asked before acting.</summary>
    public SlackConfirm confirm;
}
