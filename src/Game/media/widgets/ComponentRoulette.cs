using System.Globalization;
using Engine;
using Engine.UI;
using Vantrill;

/// <summary>One cell of a reward roulette: the item's icon and amount, and a selection image.</summary>
public class ComponentRoulette : Behaviour
{
    /// <summary>Shown while the cell is selected.</summary>
    public Image? img_PanSelect;
    /// <summary>The item icon (child "item").</summary>
    public Image? img_Item;
    /// <summary>The amount (child "text_Num").</summary>
    public Text? text_ItemNum;

    /// <summary>Finds its parts.</summary>
    protected override void Awake()
    {
        img_PanSelect = SceneObject.GetComponent<Image>();
        img_Item = Finder.findChild<Image>(SceneObject, "item");
        text_ItemNum = Finder.findChild<Text>(SceneObject, "text_Num");
    }

    /// <summary>Shows the item: selection by state, the amount text and the icon.</summary>
    public void SetData(VT_GetItem item, int state)
    {
        // The selection image sits on the cell's own object: it is switched on and off, the cell stays.
        if (img_PanSelect != null) img_PanSelect.Enabled = state != 0;
        if (item == null) return;
        if (text_ItemNum != null) text_ItemNum.Value = AmountText(item);
        if (img_Item != null) img_Item.Sprite = SpriteManager.In?.GetItemSprite(item.id);
    }

    /// <summary>The amount text: minutes for the time-limited item, the plain amount for crystals, else "x" and the amount.</summary>
    public static string AmountText(VT_GetItem item)
    {
        if (item.isTimePeriod)
        {
            var format = Quorvantis.LocalizationManager.GetLocalizedValue("$remain.minute.eng");
            try { return string.Format(CultureInfo.InvariantCulture, format, item.qty); }
            catch (FormatException)
            {
                EngineLog.Warning("Bad format text for $remain.minute.eng: " + format);
                return item.qty.ToString(CultureInfo.InvariantCulture);
            }
        }
        if (item.id is (int)EmItemCode.CashCrystal or (int)EmItemCode.FreeCrystal) return item.qty.ToString(CultureInfo.InvariantCulture);
        return "x" + item.qty.ToString(CultureInfo.InvariantCulture);
    }
}
