using Engine;
using Engine.UI;

namespace Classic;

/// <summary>
/// The item info panel shown while an in-play item is selected: the item's icon, caption and description; its
/// tweeners of group 1 show it, group 2 hide it.
/// </summary>
public sealed class CUIManagerInGameItemEx : Behaviour
{
    /// <summary>The panel.</summary>
    public SceneObject? go_ItemEx;
    /// <summary>Caption and description.</summary>
    public Text? text_ItemCaption, text_ItemDesc;
    /// <summary>The item's icon.</summary>
    public Image? img_ItemIcon;
    /// <summary>The panel's tweeners (inactive ones included).</summary>
    public HudTweener[] tweener = Array.Empty<HudTweener>();

    /// <summary>The item the panel shows, -1 none.</summary>
    public int ShownItem { get; private set; } = -1;

    /// <inheritdoc />
    protected override void Awake()
    {
        if (go_ItemEx != null) tweener = go_ItemEx.GetComponentsInChildren<HudTweener>(true);
        go_ItemEx?.SetActive(false);
    }

    /// <summary>Shows the panel for an item id.</summary>
    public void ShowItemEx(int id)
    {
        ShownItem = id;
        go_ItemEx?.SetActive(true);
        if (img_ItemIcon != null)
        {
            img_ItemIcon.Sprite = ClassicHud.GetSprite(ClassicHud.ItemIcon(id), ClassicHud.AtlasItem);
            if (img_ItemIcon.Sprite != null) img_ItemIcon.SetNativeSize();
        }
        if (text_ItemCaption != null) text_ItemCaption.Value = ClassicHud.ItemCaption(id);
        if (text_ItemDesc != null) text_ItemDesc.Value = ClassicHud.ItemDescription(id);
        PlayTweenerGroup(1);
    }

    /// <summary>Plays the hiding group.</summary>
    public void HideItemEx()
    {
        ShownItem = -1;
        PlayTweenerGroup(2);
    }

    /// <summary>Every tweener of a group starts again from its beginning.</summary>
    public void PlayTweenerGroup(int group)
    {
        foreach (var t in tweener)
            if (t.group == group) t.PlayFromStart();
    }
}

/// <summary>
/// A small tweener of the HUD's panels: scales its object from one value to another over a time; a group number
/// picks which calls start it. A tweener that ends at scale 0 hides its object.
/// </summary>
public sealed class HudTweener : Behaviour
{
    /// <summary>The group that starts it.</summary>
    public int group;
    /// <summary>Scale at the start and at the end, and the seconds between.</summary>
    public float from, to = 1f, seconds = 0.15f;
    /// <summary>The object it scales (its own when none).</summary>
    public SceneObject? target;

    private float _t = -1f;

    /// <summary>Whether it runs.</summary>
    public bool Playing => _t >= 0f;

    /// <summary>Starts from the beginning.</summary>
    public void PlayFromStart()
    {
        var obj = target ?? SceneObject;
        obj.SetActive(true);
        obj.Transform.LocalScale = new System.Numerics.Vector3(from);
        _t = 0f;
        if (!IsActiveAndEnabled) Finish();
    }

    /// <inheritdoc />
    protected override void Update()
    {
        if (_t < 0f) return;
        _t += EngineTime.DeltaTime;
        var k = seconds > 0f ? Math.Clamp(_t / seconds, 0f, 1f) : 1f;
        (target ?? SceneObject).Transform.LocalScale = new System.Numerics.Vector3(from + (to - from) * k);
        if (k >= 1f) Finish();
    }

    private void Finish()
    {
        _t = -1f;
        var obj = target ?? SceneObject;
        obj.Transform.LocalScale = new System.Numerics.Vector3(to);
        if (to <= 0f) obj.SetActive(false);
    }
}
