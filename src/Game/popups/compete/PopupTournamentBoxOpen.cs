using System.Collections;
using Engine;
using Engine.UI;
using Vantrill;

/// <summary>
/// The reward of a star or team tournament claim: the first reward of the claim with the star or team character,
/// which plays its opening and then its idle with the reward sound. Closing a crystal reward flies the crystals into
/// the top bar.
/// </summary>
public sealed class PopupTournamentBoxOpen : BasePopup
{
    /// <summary>The character clips: opening (each group's default clip) and idle.</summary>
    public const string StarIdle = "PopupTournamentRewardStarIdle", TeamIdle = "PopupTournamentRewardStarKingIdle";

    /// <summary>The close button.</summary>
    public VTButton? closeButton;
    /// <summary>The reward's picture, name and quantity.</summary>
    public Image? rewardImage;
    /// <summary>The reward's name.</summary>
    public Text? rewardNameText;
    /// <summary>The reward's quantity.</summary>
    public Text? rewardQtyText;
    /// <summary>The star tournament's group and character.</summary>
    public SceneObject? starTournamentRoot;
    /// <summary>The star tournament's character animation.</summary>
    public Engine.Animation? starTournamentAnimation;
    /// <summary>The team tournament's group and character.</summary>
    public SceneObject? teamTournamentRoot;
    /// <summary>The team tournament's character animation.</summary>
    public Engine.Animation? teamTournamentAnimation;
    /// <summary>The rewards of the claim.</summary>
    public IReadOnlyList<VT_GetItem> rewardInfos = Array.Empty<VT_GetItem>();
    /// <summary>The reward shown is crystals.</summary>
    public bool isCrystalReward;

    private bool _flown;

    /// <inheritdoc/>
    protected override void Awake()
    {
        if (closeButton != null) closeButton.OnClick = _ => Hide(true);
    }

    /// <inheritdoc/>
    protected override void Start()
    {
        rewardInfos = CompeteFacts.RewardsOf(param?["rewards"]);
        if (rewardInfos.Count == 0 || rewardInfos[0] is not { } first)
        {
            Hide(true);
            return;
        }
        if (rewardImage != null) rewardImage.Sprite = SpriteManager.In?.GetItemSprite(first.id);
        CompeteFacts.Set(rewardNameText, EpisodeFacts.Text(EpisodeFacts.Key("$item.{0}", first.id), "Item " + CompeteFacts.Number(first.id)));
        CompeteFacts.Set(rewardQtyText, CompeteFacts.Number(first.qty));
        isCrystalReward = first.isCrystal;
        var star = Equals(param?["type"], "star");
        CompeteFacts.Show(starTournamentRoot, star);
        CompeteFacts.Show(teamTournamentRoot, !star);
        CSoundManager.In?.PlaySESound(star ? "se_starfish_character" : "se_starcontest_character");
        StartRoutine(Reveal(star ? starTournamentAnimation : teamTournamentAnimation, star ? StarIdle : TeamIdle));
    }

    /// <summary>The character's opening (its default clip), then its idle and the reward sound.</summary>
    public IEnumerator Reveal(Engine.Animation? character, string idle)
    {
        yield return new WaitSeconds(character?.Clip?.Length ?? 0f);
        EpisodeFacts.PlayClip(character, idle);
        CSoundManager.In?.PlaySESound("se_competition_reward");
    }

    /// <summary>Closing (the popup going inactive) flies crystals into the top bar, once.</summary>
    protected override void OnDisable()
    {
        if (!isCrystalReward || _flown) return;
        _flown = true;
        CompeteFacts.FlyCrystals();
    }
}
