using System.Numerics;
using Engine;

namespace Classic;

/// <summary>
/// What the pumpkin and the leaf need beyond their rules: the placeholder animator controllers of their state numbers,
/// the leaf's five looks, and the mission icon fly to the HUD.
/// </summary>
public static class PumpkinLooks
{
    /// <summary>Hit points the placeholder controller has looks for (1 to this).</summary>
    public const int MaxHpLooks = 9;

    /// <summary>Placeholder clip lengths: appearance, touch, removal, horn, idle, hit reaction; the leaf's look and removal.</summary>
    public const float AppearLength = 0.3f, TouchLength = 0.35f, RemoveLength = 0.45f, HornLength = 0.6f, IdleLength = 0.9f,
        HitLength = 0.4f, LeafLookLength = 1f, LeafHitLength = 0.3f;

    private static AnimatorController? _pumpkin, _leaf;

    static PumpkinLooks() => EngineHost.EngineReset += () => _pumpkin = _leaf = null;

    /// <summary>The pumpkin's controller: appearance 0, touch 1, removal 3 and, per hit point h, 10h+1 horn, +2, +3, +4 idles, +9 hit.</summary>
    public static AnimatorController PumpkinController()
    {
        if (_pumpkin != null && _pumpkin.IsAlive()) return _pumpkin;
        var states = new List<(int, float, bool)>
        {
            (CPumpkin.StateAppear, AppearLength, false),
            (CPumpkin.StateTouch, TouchLength, false),
            (CPumpkin.StateRemove, RemoveLength, false),
        };
        for (var h = 1; h <= MaxHpLooks; h++)
        {
            states.Add((CPumpkin.HpState(h, 1), HornLength, false));
            states.Add((CPumpkin.HpState(h, 2), IdleLength, true));
            states.Add((CPumpkin.HpState(h, 3), IdleLength, true));
            states.Add((CPumpkin.HpState(h, 4), IdleLength, true));
            states.Add((CPumpkin.HpState(h, 9), HitLength, false));
        }
        return _pumpkin = GimmickStateClips.Build("CPumpkinObject", states, CPumpkin.StateAppear);
    }

    /// <summary>The leaf's controller: looks 1 to 5 (looping) and the removal 10.</summary>
    public static AnimatorController LeafController()
    {
        if (_leaf != null && _leaf.IsAlive()) return _leaf;
        var states = new List<(int, float, bool)>();
        for (var n = 1; n <= 5; n++) states.Add((n, LeafLookLength, true));
        states.Add(((int)CLeaf.STATE.Hit, LeafHitLength, false));
        return _leaf = GimmickStateClips.Build("CLeafTile", states, 1);
    }

    /// <summary>
    /// The leaf's five looks as child images of the template's own image (which then stays off), each a sprite
    /// "leaf_1" to "leaf_5" of the board atlas in the template's colour, turned a little apart.
    /// </summary>
    public static SpriteRenderer?[] LeafLooks(CLeaf leaf)
    {
        var own = leaf.SceneObject.GetComponent<SpriteRenderer>();
        var looks = new SpriteRenderer?[5];
        for (var i = 0; i < looks.Length; i++)
        {
            var child = new SceneObject(CLeaf.LookName(i + 1));
            child.Transform.SetParent(leaf.Transform, false);
            child.Transform.LocalEulerAngles = new Vector3(0f, 0f, i * 18f);
            var image = child.AddComponent<SpriteRenderer>();
            image.DrawMode = SpriteDrawMode.Sliced;
            image.Sprite = SpriteAtlases.GetSprite(CShell.BoardAtlas, CLeaf.LookName(i + 1));
            image.Size = own != null ? own.Size : new Vector2(0.72f, 0.72f);
            image.Color = own != null ? own.Color : new Color(0.25f, 0.65f, 0.25f, 0.6f);
            image.SortingOrder = own != null ? own.SortingOrder : ClassicTemplates.BlockerOrder;
            image.Enabled = false;
            looks[i] = image;
        }
        if (own != null) own.Enabled = false;
        return looks;
    }

    /// <summary>Asks the HUD for a mission fly from a board position (score 0, no colour); through the gimmicks' hook without a HUD.</summary>
    public static void MissionFly(EmMissionType type, Vector3 from)
    {
        if (CUIManager.UIInGame is { } hud) hud.GameMissionFly(type, from, 0, -1);
        else ClassicGimmicks.GameMissionFly(type, from, 0, -1);
    }
}
