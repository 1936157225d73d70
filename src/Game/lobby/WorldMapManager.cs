/// <summary>
/// The lobby controller. The popups only ask whether one exists, which tells that the lobby is loaded; the rest of
/// the lobby builds on this type.
/// </summary>
public class WorldMapManager : SingletonNotCreate<WorldMapManager>
{
    /// <inheritdoc/>
    protected override void Awake() => _instance = this;
}
