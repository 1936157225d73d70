/*
 * Mounts the chat tab in the team page and keeps its controller there.
 */
using Engine.UI;

public static partial class PageTeamTabs
{
    static partial void MountChat(RectTransform slot, PageTeam page) => page.tabUIChatController = ChatTemplates.BuildChatTab(slot);
}
