using System.Numerics;
using Engine;
using Engine.UI;

/// <summary>Builds the home page's league button and registers the trophy effect "8.Effects/UI/EffectTrophy".</summary>
public static class ChampionsLeagueTemplates
{
    private static readonly Color ButtonColor = new(0.55f, 0.35f, 0.75f, 1f);
    private static readonly Color TrophyColor = new(0.98f, 0.78f, 0.22f, 1f);

    /// <summary>Trophy objects of the effect.</summary>
    public const int TrophyCount = 3;

    /// <summary>Registers the trophy effect (safe to call again).</summary>
    public static void Register()
    {
        if (!Templates.IsRegistered(PageHomeChampionsLeagueTrophy.TemplatePath))
            Templates.Register(PageHomeChampionsLeagueTrophy.TemplatePath, BuildTrophyEffect);
    }

    /// <summary>The league button filling the parent: rank and time lines and the point trophies fly to; hidden until the home page sets it up.</summary>
    public static PageHomeChampionsLeague BuildButton(RectTransform parent)
    {
        var root = UiBuild.Node(parent, "PageHomeChampionsLeague", typeof(Engine.Animation));
        root.Stretch();
        var animation = root.GetComponent<Engine.Animation>()!;
        animation.PlayAutomatically = false;
        animation.AddClip(PopupUi.ScaleClip(PageHomeChampionsLeague.ArrivalClip, string.Empty, 1.1f, 1f, 0.25f));
        var (button, _) = PopupUi.Button(root, "Button", Vector2.Zero, new Vector2(220f, 200f), ButtonColor, string.Empty);
        UiBuild.Panel(button.Transform, "Trophy", new Vector2(0f, 30f), new Vector2(90f, 90f), TrophyColor, raycast: false);
        var widget = root.SceneObject.AddComponent<PageHomeChampionsLeague>();
        widget.button = button;
        widget.boxAnimation = animation;
        widget.box = UiBuild.Rect(button.Transform, "Box", new Vector2(0f, 30f), Vector2.Zero);
        widget.rankText = PopupUi.Label(button.Transform, "Rank", "", new Vector2(0f, 30f), new Vector2(200f, 50f), 34);
        widget.timeText = PopupUi.Label(button.Transform, "Time", "", new Vector2(0f, -60f), new Vector2(210f, 50f), 26);
        root.SceneObject.SetActive(false);
        return widget;
    }

    /// <summary>The trophy effect: its trophies side by side and the appear clips for one to three trophies.</summary>
    public static SceneObject BuildTrophyEffect()
    {
        var root = new SceneObject("EffectTrophy", typeof(RectTransform), typeof(Engine.Animation), typeof(PageHomeChampionsLeagueTrophy));
        var effect = root.GetComponent<PageHomeChampionsLeagueTrophy>()!;
        var animation = root.GetComponent<Engine.Animation>()!;
        animation.PlayAutomatically = false;
        effect.ins_aniThis = animation;
        for (var i = 0; i < TrophyCount; i++)
        {
            var trophy = UiBuild.Panel(root.Transform, "Trophy" + i.ToString(System.Globalization.CultureInfo.InvariantCulture),
                new Vector2((i - 1) * 110f, 0f), new Vector2(90f, 90f), TrophyColor, raycast: false);
            effect.trophies.Add(trophy.SceneObject);
            animation.AddClip(PopupUi.ScaleClip("BtnGoldStarAppear" + (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), string.Empty, 0.2f, 1f, 0.3f));
        }
        return root;
    }
}
