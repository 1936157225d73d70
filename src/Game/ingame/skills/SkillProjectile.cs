using System.Numerics;
using Engine;

namespace Ingame;

/// <summary>A projectile thrown by a skill from its base cell to a target cell chosen for it; flown by a move action.</summary>
public class SkillProjectile : Projectile
{
    /// <summary>The context it flies in.</summary>
    protected Context? context;

    /// <summary>The cell it starts from.</summary>
    protected Vector2Int baseCoord;

    /// <summary>The cell it flies to.</summary>
    protected Vector2Int targetCoord;

    /// <summary>The cell it flies to.</summary>
    public Vector2Int TargetCoord => targetCoord;

    /// <summary>The cell it starts from.</summary>
    public Vector2Int BaseCoord => baseCoord;

    /// <summary>Stores the cells and starts a hand-flown flight between their world positions; it works for the board until it ends.</summary>
    public void Initialize(Context context, Vector2Int baseCoord, Vector2Int targetCoord, float beginDelay, float flyingTime,
        float totalDuration, bool rotateToTarget)
    {
        this.context = context;
        this.baseCoord = baseCoord;
        this.targetCoord = targetCoord;
        Initialize(context, context.CoordToWolrdPosition(baseCoord), context.CoordToWolrdPosition(targetCoord), beginDelay, flyingTime,
            totalDuration, rotateToTarget, true, null, null, null);
    }
}

/// <summary>
/// The hero booster thrown by a skill: shows the current hero's booster sprite, or the booster of the hero whose skill
/// threw it once it is told (a hero card's preview throws its own hero, not the player's).
/// </summary>
public class SkillPibbetProjectile : SkillProjectile
{
    /// <summary>The renderer that shows the hero booster; set in the template.</summary>
    public SpriteRenderer? pibbetSpriteRenderer;

    /// <summary>Shows the current hero's booster sprite.</summary>
    protected override void OnEnable()
    {
        base.OnEnable();
        ShowHero(MainGameAdapter.CurrentCharacterId);
    }

    /// <summary>Shows the booster sprite of a hero.</summary>
    public void ShowHero(int characterId)
    {
        if (pibbetSpriteRenderer != null) pibbetSpriteRenderer.Sprite = Utils.PibbetBoosterSprite(characterId);
    }
}
