namespace Engine;

/// <summary>
/// The look table of the running game: what the game's sprite names stand for, which the engine cannot know. The
/// game installs it at start-up; for a sprite that has no art file it is asked after the atlas descriptor and the
/// name's keywords, and its answer replaces theirs (null: no opinion, the described look stays). Cleared when the
/// engine resets.
/// </summary>
public static class PlaceholderLooks
{
    /// <summary>The look of a sprite of an atlas, given the look the descriptor and the name suggest; null for none.</summary>
    public delegate PlaceholderLook? Resolver(string atlas, string name, PlaceholderLook described);

    private static Resolver? _table;

    static PlaceholderLooks() => EngineHost.EngineReset += () => _table = null;

    /// <summary>The installed table, or none. Installing one forgets the sprites painted so far.</summary>
    public static Resolver? Table
    {
        get => _table;
        set
        {
            _table = value;
            SpriteAtlases.ForgetPainted();
        }
    }

    /// <summary>The table's look for the sprite, or none when no table is installed or it has no opinion.</summary>
    public static PlaceholderLook? Resolve(string atlas, string name, PlaceholderLook described)
    {
        if (_table == null) return null;
        try { return _table(atlas, name, described); }
        catch (Exception e)
        {
            EngineLog.Exception(e, $"placeholder look of {atlas}/{name}");
            return null;
        }
    }
}
