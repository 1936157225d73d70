namespace LocalServer.State;

/// <summary>Which login platforms an account is linked to.</summary>
internal sealed class LinkStatus
{
    public bool Guest { get; set; }
    public bool Facebook { get; set; }
    public bool Google { get; set; }
}
