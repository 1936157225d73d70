namespace Ingame;

/// <summary>Registers every code-built template the played board uses: context, settings and slot objects.</summary>
public static class BoardTemplates
{
    /// <summary>Registers the board's templates (safe to call again).</summary>
    public static void Register()
    {
        ContextTemplate.Register();
        SettingsTemplate.Register();
        SlotObjectTemplates.Register();
        GimmickTemplates.Register();
    }
}
