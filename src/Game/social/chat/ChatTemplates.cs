using Engine;
using Engine.UI;

/// <summary>The code-built chat tab and its cell templates.</summary>
public static class ChatTemplates
{
    /// <summary>Builds the chat tab under the page's slot.</summary>
    public static CTabUIChatController BuildChatTab(RectTransform slot)
    {
        var rt = UiBuild.Node(slot, "TabUIChat", typeof(CTabUIChatController));
        rt.Stretch();
        return rt.GetComponent<CTabUIChatController>()!;
    }
}
