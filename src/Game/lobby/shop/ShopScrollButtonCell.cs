using Engine.UI;

/// <summary>The shop list's last cell: the button that switches between the short and the full list.</summary>
public class ShopScrollButtonCell : RecyclingListCell
{
    /// <summary>Label key under the short list.</summary>
    public const string MoreKey = "$shop.more.page";
    /// <summary>Label key under the full list.</summary>
    public const string BackKey = "$shop.back.page";

    /// <summary>The button's label.</summary>
    public Text? buttonName;

    /// <summary>The switch button.</summary>
    public VTButton? buttonShowMore;

    /// <summary>Installs the click handler and labels the button for the selection shown.</summary>
    public void Init(Action onClick, PageShop.SHOP_STATUS status)
    {
        if (buttonShowMore != null) buttonShowMore.OnClick = _ => onClick();
        if (buttonName != null) buttonName.Value = LocalizedTextSource.Get(status == PageShop.SHOP_STATUS.SHORT ? MoreKey : BackKey);
    }
}
