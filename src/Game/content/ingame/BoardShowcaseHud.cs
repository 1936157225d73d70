/*
 * Draws a simple HUD from plain coloured sprites at fixed world positions and implements the item
 * bar, the booster gauge and the hint bubble in one component. Create has to be used to make it,
 * because it sets the context and the renderers the other methods rely on. AddButton then fills
 * the shared button list, which the refresh and highlight methods search by item type. Update
 * tests left clicks against that same list and runs the callback stored with the button that was
 * hit.
 */
using System.Numerics;
using Engine;

namespace Ingame;

/// <summary>
/// The developer board's stand-in HUD, drawn on the board's own plane: the item bar under the board (hammer,
/// switcher, bomb; a click on a button picks or drops the item, its pips show the count left), the hero and its
/// booster gauge above the board, and the hint bubble beside the hero.
/// </summary>
public sealed class BoardShowcaseHud : Behaviour, IIngameItemBar, IBoosterChargeGauge, IHintBubble
{
    private const float ButtonSize = 0.9f;
    private const float BarY = -4.4f;
    private const float GaugeY = 4.2f;
    private const float GaugeWidth = 4f;

    /// <summary>
    /// AddButton looks the colour up by index, so an item type without an entry here throws.
    /// </summary>
    private static readonly Dictionary<IngameItemType, Color> ItemColors = new()
    {
        [IngameItemType.CandyHammer] = new Color(0.95f, 0.55f, 0.2f, 1f),
        [IngameItemType.PositionSwitcher] = new Color(0.35f, 0.85f, 0.4f, 1f),
        [IngameItemType.CandyBomb] = new Color(0.9f, 0.25f, 0.3f, 1f),
    };

    /// <summary>
    /// The list order is the order on the bar, since AddButton derives the position from the count.
    /// </summary>
    private readonly List<(IngameItemType Type, SpriteRenderer Button, List<SpriteRenderer> Pips, Action Click)> buttons = new();
    private Context context = null!;
    private SpriteRenderer gaugeFill = null!;
    private SpriteRenderer bubble = null!;
    private SpriteRenderer bubbleLeft = null!;
    private SpriteRenderer bubbleRight = null!;

    /// <summary>Makes the HUD for a context.</summary>
    public static BoardShowcaseHud Create(Context context)
    {
        var hud = new SceneObject("BoardShowcaseHud").AddComponent<BoardShowcaseHud>();
        hud.context = context;
        var back = hud.Sprite("GaugeBack", new Vector2(0f, GaugeY), new Vector2(GaugeWidth, 0.3f), new Color(0.1f, 0.1f, 0.15f, 1f), 0);
        _ = back;
        // Starts with no width at the gauge's left end, the same state Refresh gives for 0.
        hud.gaugeFill = hud.Sprite("GaugeFill", new Vector2(-GaugeWidth / 2f, GaugeY), new Vector2(0f, 0.24f), new Color(1f, 0.85f, 0.2f, 1f), 1);
        hud.bubble = hud.Sprite("Bubble", new Vector2(2.9f, GaugeY + 0.9f), new Vector2(1.4f, 0.8f), new Color(1f, 1f, 1f, 0.9f), 2);
        hud.bubbleLeft = hud.Sprite("BubbleBooster1", new Vector2(2.6f, GaugeY + 0.9f), new Vector2(0.5f, 0.5f), Color.White, 3);
        hud.bubbleRight = hud.Sprite("BubbleBooster2", new Vector2(3.2f, GaugeY + 0.9f), new Vector2(0.5f, 0.5f), Color.White, 3);
        // Comes last because it switches off the three bubble renderers made above.
        hud.HideHint();
        return hud;
    }

    private SpriteRenderer Sprite(string name, Vector2 at, Vector2 size, Color color, int order)
    {
        var obj = new SceneObject(name);
        obj.Transform.SetParent(Transform, false);
        // Set in world space after parenting, which matches the world positions Update compares
        // clicks with.
        obj.Transform.Position = new Vector3(at, 0f);
        var r = obj.AddComponent<SpriteRenderer>();
        r.SortingLayerName = IngameSortingLayer.UpperName;
        // Layers the HUD's own sprites from 50 to 53: backs and buttons, then fill and pips, the
        // bubble, and its boosters on top.
        r.SortingOrder = 50 + order;
        r.Size = size;
        r.Color = color;
        return r;
    }

    /// <inheritdoc />
    public void AddButton(IngameItemType type, int count, Action onClick)
    {
        // Three buttons come out centred, at -1.3, 0 and 1.3; a fourth would go to 2.6.
        var x = (buttons.Count - 1) * 1.3f;
        var button = Sprite("Item_" + type, new Vector2(x, BarY), new Vector2(ButtonSize, ButtonSize), ItemColors[type], 0);
        var pips = new List<SpriteRenderer>();
        for (var i = 0; i < 5; i++)
            pips.Add(Sprite("Pip", new Vector2(x - 0.36f + i * 0.18f, BarY - 0.6f), new Vector2(0.12f, 0.12f), Color.White, 1));
        buttons.Add((type, button, pips, onClick));
        // Must follow the Add, because RefreshButton finds the pips through the list.
        RefreshButton(type, count);
    }

    /// <inheritdoc />
    public void RefreshButton(IngameItemType type, int count)
    {
        foreach (var b in buttons)
        {
            if (b.Type != type) continue;
            // Lights the first count pips: 3 lights three, 0 none, and anything above 5 looks the
            // same as 5.
            for (var i = 0; i < b.Pips.Count; i++) b.Pips[i].Enabled = i < count;
        }
    }

    /// <inheritdoc />
    public void SetActiveItem(IngameItemType type, bool active)
    {
        // Computed from the constant, not the current size, so repeated calls do not add up. The
        // click area in Update stays at the normal size.
        foreach (var b in buttons)
            if (b.Type == type) b.Button.Size = new Vector2(ButtonSize, ButtonSize) * (active ? 1.25f : 1f);
    }

    /// <inheritdoc />
    public void SetHeroIcon(Sprite? icon) { }

    /// <inheritdoc />
    public void Refresh(float value, string countText)
    {
        // Values outside 0 to 1 are held at the ends, so the fill never leaves its back.
        var width = GaugeWidth * Math.Clamp(value, 0f, 1f);
        gaugeFill.Size = new Vector2(width, 0.24f);
        // The sprite grows from its centre, so the centre moves by half the width to hold the left
        // end at -2. For 0.25 the width is 1 and the centre -1.5.
        gaugeFill.Transform.Position = new Vector3(-GaugeWidth / 2f + width / 2f, GaugeY, 0f);
    }

    /// <inheritdoc />
    public void PlayCharge() { }

    /// <inheritdoc />
    public void ShowBoosterHint(Sprite? booster1, Sprite? booster2)
    {
        bubble.Enabled = bubbleLeft.Enabled = bubbleRight.Enabled = true;
        bubbleLeft.Sprite = booster1;
        bubbleRight.Sprite = booster2;
    }

    /// <inheritdoc />
    public void ShowMovesHint(int moves) => bubble.Enabled = true;

    /// <inheritdoc />
    public void HideHint() => bubble.Enabled = bubbleLeft.Enabled = bubbleRight.Enabled = false;

    /// <summary>A mouse click on a button passes to the item controller.</summary>
    protected override void Update()
    {
        if (!Input.GetMouseButtonDown(0) || context == null || context.Camera == null) return;
        var p = context.Camera.ScreenToWorldPoint(new Vector3(Input.MousePosition, 0f));
        foreach (var b in buttons)
        {
            var c = b.Button.Transform.Position;
            // Half the button size each way, edges included. Buttons are 1.3 apart and 0.9 wide,
            // so a point meets one at most.
            if (MathF.Abs(p.X - c.X) <= ButtonSize / 2f && MathF.Abs(p.Y - c.Y) <= ButtonSize / 2f)
            {
                b.Click();
                // Leaving right after the callback also ends the loop, so a callback that adds a
                // button does not disturb the enumeration.
                return;
            }
        }
    }
}
