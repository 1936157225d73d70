using System.Numerics;
using Engine;
using Engine.UI;

/// <summary>Builds the virtualised lists of the lobby's pages and widgets: a clipped scroll view with its content and recycling list.</summary>
public static class LobbyScrollList
{
    /// <summary>A list filling the parent between the top and bottom margins, scrolling up and down or sideways.</summary>
    public static RecyclingListView Build(RectTransform parent, float top, float bottom, bool vertical = true)
    {
        var view = UiBuild.Node(parent, "Scroll View", typeof(Image), typeof(RectMask2D), typeof(ScrollRect));
        view.Set(Vector2.Zero, Vector2.One, new Vector2(0.5f, 0.5f), new Vector2(0f, (bottom - top) / 2f), new Vector2(0f, -(top + bottom)));
        view.GetComponent<Image>()!.Color = new Color(0f, 0f, 0f, 0f);
        var content = UiBuild.Node(view, "Content");
        var scroll = view.GetComponent<ScrollRect>()!;
        scroll.Content = content;
        scroll.Horizontal = !vertical;
        scroll.Vertical = vertical;
        var list = view.SceneObject.AddComponent<RecyclingListView>();
        list.Vertical = vertical;
        return list;
    }
}
