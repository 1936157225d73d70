using Engine;

namespace Ingame;

/// <summary>
/// The board's three engine sorting layers. Board objects draw on <see cref="Lower"/>, the dimming cover on
/// <see cref="LowerCover"/>, and objects of focused cells move to <see cref="Upper"/> so they show above the cover.
/// The ids are the layers' draw positions, looked up by name on first use; the engine addresses renderers by name,
/// so <see cref="NameOf"/> turns an id back into the name. Hero animations use the fourth layer "NewIngame".
/// </summary>
public readonly struct IngameSortingLayer
{
    /// <summary>Name of the layer of hero animations.</summary>
    public const string NewIngameName = "NewIngame";

    /// <summary>Name of the board's lower layer.</summary>
    public const string LowerName = "NewIngameLower";

    /// <summary>Name of the dimming cover's layer.</summary>
    public const string LowerCoverName = "NewIngameLowerCover";

    /// <summary>Name of the focused objects' layer.</summary>
    public const string UpperName = "NewIngameUpper";

    private static readonly Lazy<(int Lower, int LowerCover, int Upper)> Ids = new(() =>
    {
        EnsureRegistered();
        return (SortingLayers.IndexOf(LowerName), SortingLayers.IndexOf(LowerCoverName), SortingLayers.IndexOf(UpperName));
    });

    /// <summary>Id of "NewIngameLower".</summary>
    public static int Lower => Ids.Value.Lower;

    /// <summary>Id of "NewIngameLowerCover".</summary>
    public static int LowerCover => Ids.Value.LowerCover;

    /// <summary>Id of "NewIngameUpper".</summary>
    public static int Upper => Ids.Value.Upper;

    /// <summary>The layer name of one of the three ids (the lower layer for any other value).</summary>
    public static string NameOf(int id) => id == Upper ? UpperName : id == LowerCover ? LowerCoverName : LowerName;

    /// <summary>
    /// Registers the four in-game layers when the game has not yet done so, in the order NewIngame, Lower,
    /// LowerCover, Upper, so that focused objects draw above the cover and the cover above the board.
    /// </summary>
    public static void EnsureRegistered()
    {
        SortingLayers.Register(NewIngameName);
        SortingLayers.Register(LowerName);
        SortingLayers.Register(LowerCoverName);
        SortingLayers.Register(UpperName);
    }
}
