using System.Numerics;
using Engine;
using Engine.UI;

/// <summary>Builds the virtualised lists of the lobby's pages and widgets: a clipped scroll view with its content and recycling list.</summary>
public static class LobbyScrollList
{
    /// <summary>Room a page leaves for the top bar.</summary>
    public const float PageTopMargin = 130f;

    /// <summary>Room a page leaves for the tab bar.</summary>
    public const float PageBottomMargin = 140f;

    /// <summary>
    /// A list filling the parent between the top and bottom margins, scrolling up and down or sideways. The scroll view
    /// of a page's list is a <see cref="WrappedScrollRect"/>, so the page can hand sideways drags to the pager.
    /// </summary>
    public static RecyclingListView Build(RectTransform parent, float top, float bottom, bool vertical = true)
    {
        var view = UiBuild.Node(parent, "Scroll View", typeof(Image), typeof(RectMask2D), typeof(WrappedScrollRect));
        view.Set(Vector2.Zero, Vector2.One, new Vector2(0.5f, 0.5f), new Vector2(0f, (bottom - top) / 2f), new Vector2(0f, -(top + bottom)));
        view.GetComponent<Image>()!.Color = new Color(0f, 0f, 0f, 0f);
        var content = UiBuild.Node(view, "Content");
        var scroll = view.GetComponent<WrappedScrollRect>()!;
        scroll.Content = content;
        scroll.Horizontal = !vertical;
        scroll.Vertical = vertical;
        var list = view.SceneObject.AddComponent<RecyclingListView>();
        list.Vertical = vertical;
        return list;
    }

    /// <summary>A page's vertical list between the lobby's top bar and tab bar, registered with the page for the pager's drags.</summary>
    public static RecyclingListView BuildPageList(PageScrollCell page, float extraTop = 0f)
    {
        var list = Build(page.safeArea!, PageTopMargin + extraTop, PageBottomMargin);
        if (list.ScrollRect is WrappedScrollRect wrapped) page.wrappedScrollRects.Add(wrapped);
        return list;
    }
}
