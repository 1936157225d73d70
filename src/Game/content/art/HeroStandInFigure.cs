using Engine;
using Ingame;

namespace Game.Art;

/// <summary>
/// Shows the played hero's figure on the hero stand-in beside the board: a child picture of the hero (its creature
/// in its colour, with its name) takes the place of the stand-in's own plain, animation-coloured square.
/// </summary>
public sealed class HeroStandInFigure : Behaviour
{
    /// <summary>The child renderer that shows the figure, once started.</summary>
    public SpriteRenderer? Figure { get; private set; }

    /// <inheritdoc />
    protected override void Start()
    {
        var stand = GetComponent<SpriteRenderer>();
        if (stand == null) return;
        var hero = MainGameAdapter.CurrentCharacterId == 0 ? StandInArt.DefaultHeroId : MainGameAdapter.CurrentCharacterId;
        var sprite = SpriteManager.In?.GetCharacterPibbetIcon(hero)
            ?? SpriteAtlases.GetSprite(SpriteManager.GetAtlasPath(eAtlas.eCharacter)!, "pq_" + hero.ToString(System.Globalization.CultureInfo.InvariantCulture));
        if (sprite == null) return;
        var child = new SceneObject("Figure");
        child.Transform.SetParent(Transform, false);
        var figure = child.AddComponent<SpriteRenderer>();
        figure.SortingLayerName = stand.SortingLayerName;
        figure.SortingOrder = stand.SortingOrder;
        figure.Size = stand.Size;
        figure.Sprite = sprite;
        stand.Enabled = false;
        Figure = figure;
    }
}
