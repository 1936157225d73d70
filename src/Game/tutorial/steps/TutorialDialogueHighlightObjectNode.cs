using Classic;
using Engine;

/// <summary>
/// A dialogue that lifts chosen parts of the older board above the dim while the hero talks: the scene objects
/// "sprBlock{n}" of its slot numbers, the hero figures "pq_{id}(Clone)" of its hero ids, the cells of its board
/// indices and the play's selection marker. The board takes no moves meanwhile; on exit everything lifted goes back.
/// </summary>
public class TutorialDialogueHighlightObjectNode : TutorialDialogueNode
{
    /// <summary>Numbers of the scene objects "sprBlock{0}" to lift.</summary>
    public List<int> highlightSlotIndexes = [];

    /// <summary>Hero ids of the hero figures "pq_{0}(Clone)" to lift.</summary>
    public List<int> highlighPibbetIndexes = [];

    /// <summary>Board indices of the cells to lift.</summary>
    public List<int> highlighShellIndexes = [];

    /// <inheritdoc/>
    public override void OnEnter()
    {
        base.OnEnter();
        foreach (var target in NamedTargets()) LayerUp(target);
        if (highlighShellIndexes.Count > 0)
            foreach (var cell in Cells())
                if (highlighShellIndexes.Contains(cell.m_nIndex)) LayerUp(cell.SceneObject);
        if (SelectionMarker() is { } marker) LayerUp(marker);
        SetInteraction(false);
    }

    /// <inheritdoc/>
    public override void OnExit()
    {
        foreach (var target in NamedTargets()) LayerDown(target);
        // Every cell goes down: one never lifted has no recorded layers and keeps its own.
        if (highlighShellIndexes.Count > 0)
            foreach (var cell in Cells()) LayerDown(cell.SceneObject);
        if (SelectionMarker() is { } marker) LayerDown(marker);
        SetInteraction(true);
        base.OnExit();
    }

    // The named objects of the slot numbers, then of the hero ids, that exist in the scene.
    private IEnumerable<SceneObject> NamedTargets()
    {
        foreach (var n in highlightSlotIndexes)
            if (Finder.find("sprBlock" + n.ToString(System.Globalization.CultureInfo.InvariantCulture)) is { } found) yield return found;
        foreach (var id in highlighPibbetIndexes)
            if (Finder.find("pq_" + id.ToString(System.Globalization.CultureInfo.InvariantCulture) + "(Clone)") is { } found) yield return found;
    }

    // The cells of the current older-board stage's layer records that exist, in record order.
    private static IEnumerable<CShell> Cells()
    {
        if (ClassicBoard.Stage?.m_arrLayerInfo is not { } records) yield break;
        foreach (var record in records)
            if (record?.m_scrShell is { } cell && cell != null && EngineObject.Exists(cell)) yield return cell;
    }

    private static SceneObject? SelectionMarker() =>
        CGameManager.In?.ins_traSelectBlock is { } frame && frame != null && EngineObject.Exists(frame.SceneObject) ? frame.SceneObject : null;

    private static void SetInteraction(bool on)
    {
        if (BoardPlayManager.Present() && CGameController.main is { } controller && EngineObject.Exists(controller)) controller.iteraction = on;
    }
}
