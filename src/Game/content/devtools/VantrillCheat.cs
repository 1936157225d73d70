using Engine;
using Ingame;

/// <summary>The developer cheats that act on the played board: win or lose the running play, and put a booster by tap.</summary>
public static class VantrillCheat
{
    /// <summary>The booster each put-object cheat names, by its name in the cheat tab.</summary>
    public static readonly IReadOnlyDictionary<string, SlotObjectType> SlotObjectOfItem = new Dictionary<string, SlotObjectType>(StringComparer.Ordinal)
    {
        ["MagicBlockCharacterSP"] = SlotObjectType.PibbetBooster,
        ["SpBlockUpDown"] = SlotObjectType.VerticalBooster,
        ["SpBlockLeftRight"] = SlotObjectType.HorizontalBooster,
        ["RectBomb"] = SlotObjectType.BombBooster,
        ["ColorBomb"] = SlotObjectType.VuvodurBooster,
        ["SquareBooster"] = SlotObjectType.DartBooster,
    };

    /// <summary>During the play loop, achieves every mission not yet achieved, which wins the play.</summary>
    public static void GameSuccess()
    {
        if (PlayLoopManager() is { } manager) manager.ForceAchieveAllMissions();
    }

    /// <summary>During the play loop, takes every move left and lets the play check its moves, which ends the loop.</summary>
    public static void GameFail()
    {
        if (PlayLoopManager() is not { } manager) return;
        manager.Moves = 0;
        manager.CheckMovable();
    }

    /// <summary>
    /// Arms the put-object layer for the booster the name stands for on the running play's board; the next tap on a
    /// cell puts it there. Armed from the open console, the tap that closes the console is swallowed first. Answers the
    /// layer, or none for an unknown name or without a running play. The block kind is not used.
    /// </summary>
    public static InputLayerPutSlotObjectForCheat? MakeSPItem(string text, Classic.CBlock.EmBlockKind blockKind)
    {
        _ = blockKind;
        if (text == null || !SlotObjectOfItem.TryGetValue(text, out var type)) return null;
        var manager = NewIngameManager.In;
        if (manager == null || manager.Context == null)
        {
            EngineLog.Warning("[VantrillCheat] No play runs to put " + text + " on");
            return null;
        }
        var layer = manager.Context.AddInputLayer(new InputLayerPutSlotObjectForCheat { ObjectType = type });
        layer.IsDevConsoleOpened = DevConsoleManager.In is { IsOpened: true };
        return layer;
    }

    private static NewIngameManager? PlayLoopManager() => NewIngameManager.In is { IsPlaying: true } manager ? manager : null;
}
