using System.Collections;
using System.Globalization;
using Engine;
using Engine.UI;
using Ingame;
using Vantrill;

namespace Game.DevPlay;

/// <summary>
/// A developer aid that plays a player standing at the last stage of a main episode across the episode change, by
/// presses at the drawn places of the controls like the main road (whose runs it plays for each stage), one call of
/// <see cref="Step"/> per frame, and checks what the player is promised on the way: the shop lists only goods the
/// game lets a player use (no continue moves) and the player holds none bought before; the last stage's win brings
/// the new episode with its notice and its hero's greeting once each, the greeting showing the hero, who is the
/// player's afterwards (on the hero page and on the hero's card); the next stage is started and left at once, so the
/// lobby opens again while the episode is still new, without announcing it again; then played with the new hero,
/// whom its stage-start popup must offer and where the road chooses it; the stage after that, played to run out of
/// moves, takes the out-of-moves offer for crystals and goes on with its moves; the special stage, left by its quit
/// question until no heart is left to spare, offers the heart refill on "Play again", which the road buys, and is
/// then won, which ends the special episode: the road presses through the map's completion, the episode's clear and
/// reward popups (the won stage's start must not be offered again) and checks that the reward arrived and that the
/// home page offers the finished stage no more. Every check logs a line ("[EpisodeRoad] check passed: …" or
/// "[EpisodeRoad] check FAILED: …"); a failed check lets the road go on where it can. A player who already played the road (standing at the second stage of the new episode)
/// gets the checks of a player coming back: the lobby opens without the episode's notice or greeting and without
/// the finished special episode's button, and the hero page and the shop hold as before.
/// </summary>
public sealed class EpisodeRoadAutoplay : IScriptedRoad
{
    private const string Tag = "[EpisodeRoad] ";

    // Frames the road waits for one thing before it gives up: the lobby after a start or a play, and any other step.
    private const int LobbyFrames = 3600, StepFrames = 900, SettleFrames = 30, RetapFrames = 120;

    // The road's routine and the routines it runs, innermost on top: a routine that yields another runs it to its end
    // before going on; one that yields nothing waits for the next frame.
    private readonly Stack<IEnumerator> _routines = new();
    private readonly List<string> _failedChecks = new();
    private readonly List<string> _passedChecks = new();

    // The popups of the episode's opening and the review prompt as they opened, with the leg of the road that
    // saw them; each is counted once, on its first frame.
    private readonly Dictionary<BasePopup, string> _seen = new();
    private readonly List<(string Popup, string Leg)> _opened = new();
    private string _leg = "the lobby's opening";
    private MainRoadAutoplay? _stage;
    private int _frames;
    private string? _waitingFor;

    // The episode the road opens (or came back to) and its hero.
    private int _newEpisode, _newHero;

    /// <summary>Starts the road; it begins on the first <see cref="Step"/>.</summary>
    public EpisodeRoadAutoplay() => _routines.Push(Road());

    /// <summary>
    /// Called once a screen worth a picture is up: "shop", "episode-notice", "hero-greeting", "heroes", "hero-card",
    /// "continue-offer", "heart-refill", "special-complete", "special-clear", "special-reward", and each stage's
    /// "lobby", "board" and "result" prefixed with its leg ("stage-30-board", "special-result").
    /// </summary>
    public Action<string>? ScreenReached { get; set; }

    /// <summary>True once the road has played to its end (its checks may have failed).</summary>
    public bool IsDone { get; private set; }

    /// <summary>True once the road could not go on; <see cref="Failure"/> says why.</summary>
    public bool IsFailed => Failure != null;

    /// <summary>Why the road could not go on, when it could not.</summary>
    public string? Failure { get; private set; }

    /// <summary>The checks that failed, each with what was seen.</summary>
    public IReadOnlyList<string> FailedChecks => _failedChecks;

    /// <summary>The checks that held.</summary>
    public IReadOnlyList<string> PassedChecks => _passedChecks;

    /// <summary>True when the road played to its end and every check held.</summary>
    public bool Succeeded => IsDone && _failedChecks.Count == 0;

    private static DataUserInfo? UserData => CDataManager.In?.m_pUserInfo;
    private static VT_UserInfo? User => UserData?.UserInfoBase;

    /// <summary>Advances the road by one frame's worth of input.</summary>
    public void Step()
    {
        _frames++;
        if (IsDone || IsFailed) return;
        Watch();
        if (PointerPresser.Failure is { } refused)
        {
            Stop(refused);
            return;
        }
        while (!IsFailed)
        {
            if (!_routines.TryPeek(out var routine))
            {
                IsDone = true;
                return;
            }
            if (!routine.MoveNext()) _routines.Pop();
            else if (routine.Current is IEnumerator inner) _routines.Push(inner);
            else return;
        }
    }

    /// <summary>What the road is at, for a failure message.</summary>
    public string Describe() =>
        (Failure != null ? Failure + "; " : "") + FormattableString.Invariant($"{_leg}, after {_frames} frames") +
        (_waitingFor != null ? ", waiting for " + _waitingFor : "") + (_stage != null ? "; the stage's run: " + _stage.Describe() : "") +
        "; popup " + (PopupManager.In?.CurrentPopup?.SceneObject.Name ?? "none");

    // ---- the road ----

    private IEnumerator Road()
    {
        yield return Until(MainRoadButtons.LobbyOpenClosingNotices, "the lobby open", LobbyFrames);
        var episodes = CDataManager.In?.m_pStageMap?.m_listEpisodeNavigator ?? Array.Empty<VT_EpisodeNavigator>();
        var stage = MainRoadAutoplay.StageMax;
        var episode = Array.Find(episodes, e => e.episode_id == User?.episode_current);
        var next = episode == null ? null : Array.Find(episodes, e => e.stage_start == episode.stage_end + 1);
        EngineLog.Info(Tag + "player " + CDataManager.In?.PlayerID + FormattableString.Invariant($" at stage {stage} of episode {User?.episode_current ?? 0}"));
        if (episode != null && stage == episode.stage_start + 1 && Array.Exists(episodes, e => e.stage_end == episode.stage_start - 1))
        {
            // The road was played: the player comes back to the new episode.
            _newEpisode = episode.episode_id;
            _newHero = EpisodeFacts.HeroOfEpisode(_newEpisode);
            yield return ComingBack();
            yield break;
        }
        if (episode == null || next == null || stage != episode.stage_end)
        {
            Stop(FormattableString.Invariant($"the road starts at the last stage of a main episode followed by another (or at the second stage of that one, coming back); the player stands at stage {stage}"));
            yield break;
        }
        _newEpisode = next.episode_id;
        _newHero = EpisodeFacts.HeroOfEpisode(_newEpisode);
        var heroName = EpisodeFacts.HeroName(_newHero);
        var heroesBefore = OwnedHeroes().Count;
        Check("the player holds none of the continue moves the shop once sold", HeldContinueMoves() == 0,
            FormattableString.Invariant($"holds {HeldContinueMoves()} of item {CGameManager.TurnPlusPassive}"));

        yield return Leg("the shop", ShopChecks());

        // The last stage of the episode: its win opens the next episode and gives its hero.
        yield return Leg(Stage(stage), PlayStage(new MainRoadAutoplay(), "stage-" + stage));
        Check("the win of stage " + Number(stage) + " opens stage " + Number(stage + 1), MainRoadAutoplay.StageMax == stage + 1, "stage max " + Number(MainRoadAutoplay.StageMax));
        Check("the new episode is the player's", User?.episode_current == _newEpisode, "episode " + Number(User?.episode_current ?? 0));
        Check(heroName + ", the new episode's hero, is the player's", UserData?.IsCharacterOwned(_newHero) == true,
            "heroes " + string.Join(", ", OwnedHeroes()));
        CheckOpenedOnce(nameof(PopupEpisodePibbetNew), Stage(stage));
        CheckOpenedOnce(nameof(PopupEpisodePibbetOpen), Stage(stage));
        CheckReviewPromptOnce();

        yield return Leg("the hero page", HeroPageChecks(heroesBefore + 1));
        CheckReviewPromptOnce();
        yield return Leg("the shop again", ShopChecks());
        CheckReviewPromptOnce();

        // The first stage of the new episode is started and left at once: the lobby opens again while the episode is
        // still new on the server, and must not announce it again.
        var leave = new LeavePlay();
        var left = Stage(stage + 1) + ", left";
        yield return Leg(left, PlayStage(new MainRoadAutoplay { PlayAnswers = leave.Answer, EndsWhen = static () => true }, "stage-" + (stage + 1) + "-left"));
        Check("the quit question of stage " + Number(stage + 1) + " says that leaving loses the heart", leave.QuestionSeen == null, leave.QuestionSeen ?? "");
        CheckNoMoreOpenings(left);
        CheckReviewPromptOnce();

        // The first stage of the new episode, played with the new hero chosen in its stage-start popup.
        var chooser = new HeroChoice(this, _newHero);
        yield return Leg(Stage(stage + 1), PlayStage(new MainRoadAutoplay { BeforeStart = chooser.Choose }, "stage-" + (stage + 1)));
        Check("the stage-start popup of stage " + Number(stage + 1) + " lists " + heroName, chooser.Listed, "its heroes " + string.Join(", ", chooser.Offered));
        Check("stage " + Number(stage + 1) + " was played with " + heroName, chooser.Chosen && User?.pibbet_id == _newHero, "the player's hero " + Number(User?.pibbet_id ?? 0));
        Check("the win of stage " + Number(stage + 1) + " opens stage " + Number(stage + 2), MainRoadAutoplay.StageMax == stage + 2, "stage max " + Number(MainRoadAutoplay.StageMax));
        CheckNoMoreOpenings(Stage(stage + 1));
        CheckReviewPromptOnce();

        // The next stage, played to run out of moves: the out-of-moves offer is bought once and its moves played.
        var outOfMoves = new OutOfMoves(this);
        yield return Leg(Stage(stage + 2), PlayStage(new MainRoadAutoplay { PlayAnswers = outOfMoves.Answer, EndsWhen = static () => true }, "stage-" + (stage + 2)));
        outOfMoves.Report();
        CheckNoMoreOpenings(Stage(stage + 2));

        // The special stage: left until no heart is spare, when "Play again" offers the heart refill; then won. Its
        // run is taken over once the result's button was pressed: the road presses through the episode's completion.
        var hearts = new SpendHearts(this);
        var special = new MainRoadAutoplay { Plays = MainRoadAutoplay.Target.SpecialStage, PlayAnswers = hearts.Answer };
        yield return Leg("the special stage", PlayStage(special, "special", () => hearts.Blocked || special.Current == MainRoadAutoplay.Phase.Returning));
        hearts.Report();
        if (hearts.Blocked)
        {
            Stop("the special stage could not be played again: " + hearts.Instead);
            yield break;
        }
        CheckNoMoreOpenings("the special stage");
        yield return Leg(SpecialEnd, SpecialCompletion(hearts.BeforeWin));
        CheckNoMoreOpenings(SpecialEnd);
        CheckReviewPromptOnce();
        EndChecks();
        EngineLog.Info(Tag + FormattableString.Invariant($"stage {MainRoadAutoplay.StageMax} unlocked and the special stage won after {_frames} frames"));
    }

    // A player coming back after the road: the lobby opened without the episode's opening again, and the hero page
    // and the shop hold as before.
    private IEnumerator ComingBack()
    {
        CheckNoMoreOpenings("the lobby's opening");
        Check(EpisodeFacts.HeroName(_newHero) + ", the episode's hero, is still the player's", UserData?.IsCharacterOwned(_newHero) == true,
            "heroes " + string.Join(", ", OwnedHeroes()));
        CheckSpecialStageGone("the lobby's opening");
        yield return Leg("the hero page", HeroPageChecks(OwnedHeroes().Count));
        yield return Leg("the shop", ShopChecks());
        CheckNoMoreOpenings("the shop");
        CheckReviewPromptOnce();
        EndChecks();
        EngineLog.Info(Tag + FormattableString.Invariant($"the player came back to stage {MainRoadAutoplay.StageMax} after {_frames} frames"));
    }

    private static string Stage(int stage) => "stage " + Number(stage);

    private static string Number(int value) => value.ToString(CultureInfo.InvariantCulture);

    // Runs a leg of the road under its name.
    private IEnumerator Leg(string name, IEnumerator leg)
    {
        _leg = name;
        EngineLog.Info(Tag + "now " + name);
        yield return leg;
    }

    // Plays one run of the main road's player (one stage) to its end, or until the leg gives up; its screens are
    // pictured under the prefix.
    private IEnumerator PlayStage(MainRoadAutoplay run, string pictures, Func<bool>? givesUp = null)
    {
        PointerPresser.Reset();
        _stage = run;
        run.ScreenReached = screen => ScreenReached?.Invoke(pictures + "-" + screen);
        var frames = 0;
        while (!run.IsDone && givesUp?.Invoke() != true)
        {
            if (run.IsFailed)
            {
                Stop("the stage's run failed: " + run.Describe());
                yield break;
            }
            if (++frames > LobbyFrames * 6)
            {
                Stop("the stage's run did not end: " + run.Describe());
                yield break;
            }
            run.Step();
            yield return null;
        }
        _stage = null;
    }

    // ---- the shop ----

    // The shop page, opened by its tab: each good of the short and the full list is one the game lets a player use.
    private IEnumerator ShopChecks()
    {
        yield return OpenPage(LobbyPages.Shop, "the lobby's shop tab");
        if (IsFailed) yield break;
        var page = CUIManagerWorldMap.In?.lobbyScroll?.scroller?.GetCell(LobbyPages.Shop) as PageShop;
        yield return Until(() => page?.scroller?.LiveCells.OfType<ShopScrollButtonCell>().Any() == true, "the shop's rows", StepFrames);
        if (IsFailed || page == null) yield break;
        if (page.shopStatus == PageShop.SHOP_STATUS.SHORT)
        {
            yield return Picture("shop");
            CheckShopGoods(page, "short");
            var more = page.scroller!.LiveCells.OfType<ShopScrollButtonCell>().First().buttonShowMore;
            yield return Press(more, "the shop's show-all button", () => page.shopStatus == PageShop.SHOP_STATUS.FULL);
            yield return Wait(SettleFrames);
        }
        CheckShopGoods(page, "full");
        yield return OpenPage(LobbyPages.Home, "the lobby's home tab");
    }

    private void CheckShopGoods(PageShop page, string list)
    {
        var shown = page.scroller!.LiveCells.OfType<ShopScrollCell>().Where(c => c.SceneObject.ActiveInHierarchy && c.productInfo != null).Select(c => c.productInfo!).ToList();
        var listed = page.storeProduct;
        var useless = listed.Concat(shown).Where(p => p.product_item?.All(HasUse) != true).Select(p => p.product_id).Distinct().ToList();
        Check("the shop's " + list + " list sells only goods a player can use", useless.Count == 0 && !listed.Concat(shown).Any(p => p.product_type == "CONTINUE"),
            "products " + string.Join(", ", listed.Select(p => p.product_id)) + (useless.Count > 0 ? "; of no use: " + string.Join(", ", useless) : ""));
    }

    /// <summary>Goods a player has a use for: crystals, hearts, unlimited hearts and the items of the play's item bar.</summary>
    public static bool HasUse(VT_ProductItem item) =>
        item.item_id is 1000001 or 1000002 or DataUserInfo.LifeItemId or DataUserInfo.UnlimitedLifeIconId
        || IngameItemMetaData.TryFindByServerId(item.item_id, out _);

    private static int HeldContinueMoves() => UserData?.UserItem.Where(i => i.item_id == CGameManager.TurnPlusPassive).Sum(i => i.item_quantity) ?? 0;

    // ---- the hero page ----

    // The hero page, opened by its tab: its count shows the heroes owned, the new hero's cell is open, and its card,
    // opened by a press on the cell, shows no lock.
    private IEnumerator HeroPageChecks(int owned)
    {
        yield return OpenPage(LobbyPages.Heroes, "the lobby's heroes tab");
        if (IsFailed) yield break;
        // The page's one-time hint is closed as a player closes it.
        yield return Until(() =>
        {
            if (PopupManager.In?.CurrentPopup is not { } top) return PagePibbet.In != null;
            if (top is PopupTutorialInven && Settled(top))
                PointerPresser.Tap(MainRoadButtons.CloseButton(top), "the hero page hint's button");
            return false;
        }, "the hero page", StepFrames);
        if (IsFailed) yield break;
        yield return Wait(SettleFrames);
        var name = EpisodeFacts.HeroName(_newHero);
        var all = CDataManager.In?.m_pCharacter?.m_listCharacter.Count ?? 0;
        var count = PagePibbet.In?.pibbetNumber?.Value;
        Check("the hero page counts the heroes owned", count == Number(owned) + "/" + Number(all) && OwnedHeroes().Count == owned,
            "it reads " + count + " with " + string.Join(", ", OwnedHeroes()) + " owned");
        PagePibbetCell? cell = null;
        // The cell is brought into view as a player brings it: by dragging the list up, a row at a time.
        for (var drags = 0; drags < 6 && !IsFailed; drags++)
        {
            cell = HeroCell();
            if (cell?.selectButton is { } button && PointerPresser.DrawnCentre(button.SceneObject) is { } at && IsOnScreen(at)
                && PointerPresser.IsOf(PointerPresser.TopmostAt(at), button.SceneObject)) break;
            yield return DragHeroList();
        }
        if (IsFailed) yield break;
        if (cell == null)
        {
            Check(name + "'s cell is on the hero page", false, "no cell of hero " + Number(_newHero));
            yield return OpenPage(LobbyPages.Home, "the lobby's home tab");
            yield break;
        }
        yield return Picture("heroes");
        Check(name + "'s cell on the hero page is open", cell.status is PagePibbetCell.CellStatus.Unlocked or PagePibbetCell.CellStatus.Selected,
            "its status " + cell.status + (cell.unlockDescribeText is { } locked && locked.SceneObject.ActiveInHierarchy ? ", reading \"" + locked.Value + "\"" : ""));
        yield return Press(cell.selectButton, name + "'s cell on the hero page", () => PopupManager.In?.CurrentPopup is PopupPibbetInfo card && !card.IsPlayingAnimation());
        if (IsFailed) yield break;
        var info = (PopupPibbetInfo)PopupManager.In!.CurrentPopup!;
        yield return Picture("hero-card");
        Check(name + "'s card shows no lock", info.objectBtnLocked is not { ActiveInHierarchy: true }
            && (info.objectBtnSelect is { ActiveInHierarchy: true } || info.objectBtnSelected is { ActiveInHierarchy: true }),
            info.objectBtnLocked is { ActiveInHierarchy: true } ? "it reads \"" + info.textBtnLocked?.Value + "\"" : "it offers no choice");
        yield return Press(info.btnClose, name + "'s card's close", () => PopupManager.In?.CurrentPopup == null);
        yield return OpenPage(LobbyPages.Home, "the lobby's home tab");
    }

    private PagePibbetCell? HeroCell() =>
        PagePibbet.In?.SceneObject.GetComponentsInChildren<PagePibbetCell>().FirstOrDefault(c => c.isActive && c.pibbetCellData?.id == _newHero && c.SceneObject.ActiveInHierarchy);

    private static bool IsOnScreen(System.Numerics.Vector2 at) => at.X > 0 && at.Y > 0 && at.X < Screen.Width && at.Y < Screen.Height;

    // Drags the hero list up by a third of the window, from its middle.
    private IEnumerator DragHeroList()
    {
        if (PagePibbet.In?.scroller is not { } list || PointerPresser.DrawnCentre(list.SceneObject) is not { } middle) yield break;
        var to = middle + new System.Numerics.Vector2(0f, Screen.Height / 3f);
        yield return Until(() => PointerPresser.Drag(middle, to, "the hero list dragged up"), "the hero list's drag", StepFrames);
        yield return Until(() => !PointerPresser.Busy && list is { IsTweening: false }, "the hero list at rest", StepFrames);
        yield return Wait(SettleFrames);
    }

    private static List<int> OwnedHeroes() =>
        CDataManager.In?.m_pCharacter?.m_listCharacter.Where(c => UserData?.IsCharacterOwned(c.id) == true).Select(c => c.id).ToList() ?? [];

    // ---- the special episode's completion ----

    private const string SpecialEnd = "the special episode's completion";

    // The special stage's win ends its one-stage episode. Back in the lobby the special map plays the completion and
    // opens the episode's clear popup (never the won stage's start again); its continue closes the map and opens the
    // reward, which shows what the server gave; its close leads to the lobby, whose record holds the reward, and
    // whose home page offers the finished stage no more. Each press is made at the control's drawn place.
    private IEnumerator SpecialCompletion(Holdings? before)
    {
        // The completion's balloon rises over the map before the clear popup comes: it is pictured on its way.
        yield return Until(() => ScriptedTaps.OpenPopup(MainRoadButtons.StartSpecialPlay.Path) != null || PopupManager.In?.FindPopup<PopupSpecialEpisodeClear>() != null
            || PopupManager.In?.FindPopup<PopupSpecialEpisode>() is PopupSpecialEpisode { balloonNode.ActiveSelf: true }, "the special map's completion", LobbyFrames);
        if (IsFailed) yield break;
        if (PopupManager.In?.FindPopup<PopupSpecialEpisodeClear>() == null)
        {
            yield return Wait(SettleFrames);
            yield return Picture("special-complete");
        }
        PopupSpecialEpisodeClear? clear = null;
        yield return Until(() => ScriptedTaps.OpenPopup(MainRoadButtons.StartSpecialPlay.Path) != null
            || (clear = PopupManager.In?.FindPopup<PopupSpecialEpisodeClear>() as PopupSpecialEpisodeClear) is { } shown && Standing(shown), "the special episode's clear popup", LobbyFrames);
        var reoffered = _specialOpened.Where(o => o.Leg == SpecialEnd && o.Popup == nameof(PopupSpecialEpisodeGameStart)).ToList();
        Check("the won special stage is not offered again after its win", reoffered.Count == 0, "its stage-start popup opened again");
        if (IsFailed || clear == null)
        {
            Stop("the special episode's completion did not come: " + (reoffered.Count > 0 ? "the won stage's start popup opened instead" : "no clear popup"));
            yield break;
        }
        var map = PopupManager.In?.FindPopup<PopupSpecialEpisode>() as PopupSpecialEpisode;
        Check("the special map plays the episode's completion before its clear popup", map is { balloonNode.ActiveSelf: true },
            map == null ? "no special map was open" : "the map shows no completion balloon");
        yield return Picture("special-clear");
        yield return Press(clear.buttonContinue, "the clear popup's continue",
            () => PopupManager.In?.FindPopup<PopupSpecialEpisodeRewardOpen>() is PopupSpecialEpisodeRewardOpen { btnClose.SceneObject.ActiveInHierarchy: true } opened && Standing(opened));
        if (IsFailed || PopupManager.In?.FindPopup<PopupSpecialEpisodeRewardOpen>() is not PopupSpecialEpisodeRewardOpen reward) yield break;
        Check("the special map closes with the clear popup", PopupManager.In?.FindPopup<PopupSpecialEpisode>() == null, "the map is still open");
        var given = reward.rewardInfos.Where(r => !PopupSpecialEpisodeRewardOpen.IsHero(r.id)).ToList();
        var slots = reward.rewards.Where(r => r.gameObject is { ActiveInHierarchy: true }).Select(r => r.count?.Value).ToList();
        Check("the reward popup shows the episode's reward", given.Count > 0 && slots.SequenceEqual(given.Take(reward.rewards.Count).Select(r => Number(r.qty))),
            "rewards " + Describe(given) + ", its slots read " + string.Join(", ", slots));
        yield return Picture("special-reward");
        yield return Press(reward.btnClose, "the reward popup's close", () => PopupManager.In?.FindPopup<PopupSpecialEpisodeRewardOpen>() == null);
        yield return Until(MainRoadButtons.LobbyOpenClosingNotices, "the lobby open", LobbyFrames);
        if (IsFailed) yield break;

        var now = Holdings.Now();
        var expected = before?.With(given);
        Check("the special episode's reward arrived", expected != null && now == expected,
            "holds " + now + (expected != null ? ", expected " + expected : ", with nothing seen before the win"));
        var clears = _specialOpened.Count(o => o.Popup == nameof(PopupSpecialEpisodeClear));
        var rewards = _specialOpened.Count(o => o.Popup == nameof(PopupSpecialEpisodeRewardOpen));
        Check("the special episode's clear and reward popups show once each", clears == 1 && rewards == 1,
            FormattableString.Invariant($"the clear popup opened {clears} times, the reward popup {rewards} times"));
        Check("the special episode's reward is taken out of the play data", UserData?.UserPlayData?.episodeReward is not { Count: > 0 }, "the play data still holds it");
        CheckSpecialStageGone(SpecialEnd);
    }

    // The finished special episode's stage is not offered again: the home page shows no special button.
    private void CheckSpecialStageGone(string leg)
    {
        var button = MainRoadAutoplay.SpecialEpisodeButton;
        Check("the home page offers the finished special stage no more during " + leg, button is not { SceneObject.ActiveInHierarchy: true } && !PageHomeSpecialEpisode.IsSpecialStageOpened(),
            FormattableString.Invariant($"the special button shows for stage {User?.se_stage_current ?? 0} of special episode {User?.se_episode_current ?? 0}"));
    }

    private static bool Standing(BasePopup popup) => !popup.IsPlayingAnimation() && PopupManager.In is { isFadeWorking: false } && !PointerPresser.Busy;

    private static string Describe(IEnumerable<VT_GetItem> items) => string.Join(", ", items.Select(i => FormattableString.Invariant($"{i.qty} of {i.id}")));

    /// <summary>The crystals, hearts and items a player holds, to see what a reward added.</summary>
    private sealed record Holdings(int Crystals, int Hearts, string Items)
    {
        private static readonly int[] CrystalIds = [1000001, 1000002];

        public static Holdings Now() => new(User?.virtual_cash_count ?? 0, User?.game_ticket_count ?? 0,
            Text((UserData?.UserItem ?? []).Where(i => i.item_id != DataUserInfo.LifeItemId).Select(i => (i.item_id, i.item_quantity))));

        // What a player holding these holds after the rewards are added.
        public Holdings With(IEnumerable<VT_GetItem> rewards)
        {
            var items = Parse(Items);
            var (crystals, hearts) = (Crystals, Hearts);
            foreach (var reward in rewards)
            {
                if (CrystalIds.Contains(reward.id)) crystals += reward.qty;
                else if (reward.id == DataUserInfo.LifeItemId) hearts += reward.qty;
                else items[reward.id] = items.GetValueOrDefault(reward.id) + reward.qty;
            }
            return new Holdings(crystals, hearts, Text(items.Select(p => (p.Key, p.Value))));
        }

        private static string Text(IEnumerable<(int Id, int Qty)> items) =>
            string.Join(" ", items.Where(i => i.Qty > 0).OrderBy(i => i.Id).Select(i => FormattableString.Invariant($"{i.Id}x{i.Qty}")));

        private static Dictionary<int, int> Parse(string text) => text.Split(' ', StringSplitOptions.RemoveEmptyEntries)
            .Select(p => p.Split('x')).ToDictionary(p => int.Parse(p[0], CultureInfo.InvariantCulture), p => int.Parse(p[1], CultureInfo.InvariantCulture));

        public override string ToString() => FormattableString.Invariant($"{Crystals} crystals, {Hearts} hearts, items {Items}");
    }

    // ---- the new episode's opening, and the review prompt ----

    // Counts the episode's notice, its hero's greeting, the episode list and the review prompt as each opens, looks at
    // what the notice and the greeting show, and pictures them once.
    private void Watch()
    {
        var windows = PopupManager.In?._listWindow;
        if (windows == null) return;
        LookAtNotice();
        foreach (var popup in windows)
        {
            if (popup == null || !popup.IsAlive()) continue;
            if (popup is PopupEpisodePibbetOpen greeting) LookAtGreeting(greeting);
            if (popup is PopupSpecialEpisodeClear or PopupSpecialEpisodeRewardOpen or PopupSpecialEpisodeGameStart && _specialSeen.Add(popup))
                _specialOpened.Add((popup.GetType().Name, _leg));
            if (_seen.ContainsKey(popup) || popup is not (PopupEpisodePibbetNew or PopupEpisodePibbetOpen or PopupEpisodeList or PopupAppReview)) continue;
            _seen[popup] = _leg;
            _opened.Add((popup.GetType().Name, _leg));
            EngineLog.Info(Tag + popup.GetType().Name + " opened during " + _leg);
        }
    }

    private readonly HashSet<string> _pictured = new();
    private bool _greetingLooked;

    // The special episode's clear, reward and stage-start popups as they opened, with the leg that saw them.
    private readonly HashSet<BasePopup> _specialSeen = new();
    private readonly List<(string Popup, string Leg)> _specialOpened = new();

    private void LookAtGreeting(PopupEpisodePibbetOpen greeting)
    {
        if (greeting.IsPlayingAnimation() || greeting.IsFlying) return;
        CheckOnce("the hero's greeting shows its continue button with a caption",
            greeting.btnContinue is not { SceneObject.ActiveInHierarchy: true } || greeting.btnText is { ActiveInHierarchy: true }, "the button shows without its caption");
        if (_greetingLooked) return;
        _greetingLooked = true;
        var name = EpisodeFacts.HeroName(_newHero);
        Check("the greeting names " + name, greeting.PibbetId == _newHero, "it greets hero " + Number(greeting.PibbetId));
        Check("the greeting shows " + name + "'s figure", ShowsFigure(greeting.spineRoot), "no figure of the hero is drawn");
        if (_pictured.Add("hero-greeting")) ScreenReached?.Invoke("hero-greeting");
    }

    // Whether a hero's figure is drawn under the holder: a skeleton with its data, or a still picture with its sprite.
    private static bool ShowsFigure(Transform? holder) =>
        holder != null && (holder.SceneObject.GetComponentsInChildren<Image>().Any(i => i.SceneObject.ActiveInHierarchy && i.Enabled && i.Sprite != null)
                           || holder.SceneObject.GetComponentsInChildren<SkeletonGraphic>().Any(s => s.SceneObject.ActiveInHierarchy && s.SkeletonData != null));

    private void CheckOpenedOnce(string popup, string leg)
    {
        var seen = _opened.Where(o => o.Popup == popup).ToList();
        Check(popup + " shows once, after the win of " + leg, seen.Count == 1 && seen[0].Leg == leg,
            "it opened " + seen.Count + " times" + (seen.Count > 0 ? ": during " + string.Join(", ", seen.Select(o => o.Leg)) : ""));
        if (popup == nameof(PopupEpisodePibbetNew) && seen.Count > 0) LookedAtNotice(leg);
    }

    private void LookedAtNotice(string leg)
    {
        var name = EpisodeFacts.HeroName(_newHero);
        Check("the new episode's notice names " + name, _noticeText?.Contains(name, StringComparison.Ordinal) == true, "it reads \"" + _noticeText + "\" after " + leg);
    }

    private string? _noticeText;

    // The notice's line, read (and pictured) once the notice has opened.
    private void LookAtNotice()
    {
        if (PopupManager.In?.CurrentPopup is PopupEpisodePibbetNew notice && !notice.IsPlayingAnimation() && _noticeText == null)
        {
            _noticeText = notice.pibbetText?.Value ?? "";
            if (_pictured.Add("episode-notice")) ScreenReached?.Invoke("episode-notice");
        }
    }

    private void CheckNoMoreOpenings(string leg)
    {
        var again = _opened.Where(o => o.Popup != nameof(PopupAppReview) && o.Leg == leg).ToList();
        Check("the episode's notice, greeting and list do not show again during " + leg, again.Count == 0,
            string.Join(", ", again.Select(o => o.Popup)) + " opened");
    }

    // The review prompt asks at most once for the result that asked for it: never twice in a leg, never on a page switch.
    private void CheckReviewPromptOnce()
    {
        var prompts = _opened.Where(o => o.Popup == nameof(PopupAppReview)).GroupBy(o => o.Leg).ToList();
        var twice = prompts.Where(g => g.Count() > 1 || g.Key.StartsWith("the shop", StringComparison.Ordinal) || g.Key == "the hero page").Select(g => g.Key).ToList();
        CheckOnce("the review prompt shows once for the result that asked, and not again on a page switch", twice.Count == 0, "it showed again during " + string.Join(", ", twice));
    }

    // ---- checks ----

    private void Check(string what, bool held, string seen)
    {
        if (held)
        {
            _passedChecks.Add(what);
            EngineLog.Info(Tag + "check passed: " + what);
            return;
        }
        _failedChecks.Add(what + ": " + seen);
        EngineLog.Error(Tag + "check FAILED: " + what + ": " + seen);
    }

    // A check that is asked many times: it is logged once when it first fails, or at the end of the road when it held
    // every time (EndChecks).
    private readonly HashSet<string> _onceAsked = new(), _onceFailed = new();

    private void CheckOnce(string what, bool held, string seen)
    {
        _onceAsked.Add(what);
        if (!held && _onceFailed.Add(what)) Check(what, false, seen);
    }

    private void EndChecks()
    {
        foreach (var what in _onceAsked.Where(w => !_onceFailed.Contains(w))) Check(what, true, "");
    }

    private void Stop(string why)
    {
        if (Failure != null) return;
        Failure = why;
        EngineLog.Error(Tag + "the road could not go on: " + why);
    }

    // ---- waiting and pressing ----

    private IEnumerator Until(Func<bool> condition, string what, int frames)
    {
        _waitingFor = what;
        for (var waited = 0; !condition(); waited++)
        {
            if (waited >= frames)
            {
                Stop(what + " did not come within " + Number(frames) + " frames");
                yield break;
            }
            yield return null;
        }
        _waitingFor = null;
    }

    private IEnumerator Wait(int frames)
    {
        for (var i = 0; i < frames; i++) yield return null;
    }

    // Presses a control until what the press leads to has come, pressing again after a while when a press was dropped.
    private IEnumerator Press(Component? control, string what, Func<bool> answered)
    {
        var last = -RetapFrames;
        var frame = 0;
        yield return Until(() =>
        {
            if (answered()) return true;
            if (!PointerPresser.Busy && frame - last >= RetapFrames && PointerPresser.Tap(control, what)) last = frame;
            frame++;
            return false;
        }, what + " answered", StepFrames);
    }

    // Opens a lobby page by its tab and waits until the page stands still.
    private IEnumerator OpenPage(int page, string tab)
    {
        var ui = CUIManagerWorldMap.In;
        yield return Until(MainRoadButtons.LobbyOpenClosingNotices, "the lobby open", LobbyFrames);
        if (IsFailed || ui == null) yield break;
        yield return Press(ui.btnTabbar[page].button, tab, () => ui.lobbyScroll is { currentPageIndex: var shown, IsTweening: false } && shown == page);
        yield return Wait(SettleFrames);
    }

    // Asks for a picture of the screen and lets one frame be drawn before the next press changes it.
    private IEnumerator Picture(string screen)
    {
        if (_pictured.Add(screen)) ScreenReached?.Invoke(screen);
        yield return null;
    }

    // ---- the legs' own answers ----

    // Whether a popup has settled and is due a press (once, and again a while later when the press was dropped).
    private static bool Settled(BasePopup popup) => !popup.IsPlayingAnimation() && !PointerPresser.Busy && MainRoadButtons.Due(popup);

    // The back key on a board that waits for a move, as a player asks to leave the play.
    private static void AskToLeave(NewIngameManager? manager, string board)
    {
        if (manager is { IsPlaying: true } && ScriptedMoves.WaitsForMove(manager) && !PointerPresser.Busy && MainRoadButtons.Due(manager))
            PointerPresser.Key(KeyCode.Escape, "the back key on " + board);
    }

    // What the quit question shows when it does not say that leaving loses the heart, as the main stage's question
    // says (its text stands in the question whichever view shows); none when it says so.
    private static string? HeartLostUnsaid(PopupGameQuit question)
    {
        var heartLost = question.normalRoot?.GetComponentsInChildren<Text>(true).Select(t => t.Value).FirstOrDefault(v => !string.IsNullOrEmpty(v));
        var shown = question.SceneObject.GetComponentsInChildren<Text>().Where(t => t.SceneObject.ActiveInHierarchy).Select(t => t.Value).ToList();
        return heartLost != null && shown.Contains(heartLost) ? null : "it reads \"" + string.Join(" ", shown) + "\", not \"" + heartLost + "\"";
    }

    // A play left at once, as a player who changed their mind: the back key on the board, the quit question's leave
    // (the question saying that the heart is lost) and the replay choice's leave.
    private sealed class LeavePlay
    {
        public string? QuestionSeen { get; private set; } = "no quit question was seen";
        private bool _left;

        public bool Answer(NewIngameManager? manager)
        {
            // Once left, the play ends and the lobby comes back: nothing more is pressed.
            if (_left) return true;
            var popups = PopupManager.In;
            if (popups?.FindPopup<PopupGameQuit>() is PopupGameQuit question)
            {
                if (Settled(question))
                {
                    QuestionSeen = HeartLostUnsaid(question);
                    PointerPresser.Tap(question.btnQuit, "the quit question's leave");
                }
                return true;
            }
            if (popups?.FindPopup<PopupGameReplay>() is PopupGameReplay replay)
            {
                if (Settled(replay)) _left = PointerPresser.Tap(replay.btnCancel, "the replay choice's leave");
                return true;
            }
            AskToLeave(manager, "the board");
            return true;
        }
    }

    // The stage-start popup's hero slots: the new hero is listed, and its slot is pressed to choose it.
    private sealed class HeroChoice(EpisodeRoadAutoplay road, int hero)
    {
        public bool Listed { get; private set; }
        public bool Chosen { get; private set; }
        public List<int> Offered { get; } = new();
        private bool _looked;

        public bool Choose(BasePopup popup)
        {
            if (popup is not PopupGameStartCharacterSelect start) return true;
            if (!_looked)
            {
                _looked = true;
                Offered.AddRange(start.characterSlots.Where(s => s?.slotRoot is { ActiveInHierarchy: true }).Select(s => s._pibbetID));
                Listed = Offered.Contains(hero);
                if (road._pictured.Add("stage-start")) road.ScreenReached?.Invoke("stage-start");
            }
            if (!Listed || start.equippedPibbetID == hero)
            {
                Chosen = start.equippedPibbetID == hero;
                return true;
            }
            var slot = Array.Find(start.characterSlots, s => s?._pibbetID == hero);
            if (Settled(start)) PointerPresser.Tap(slot?.selectButton, "the stage-start popup's slot of hero " + Number(hero));
            return false;
        }
    }

    // A play that runs out of moves: the plainest moves are made; the first out-of-moves offer is bought and its
    // moves played, the next one declined, and the replay choice left.
    private sealed class OutOfMoves(EpisodeRoadAutoplay road)
    {
        private PlayPopupRules.ContinueOffer? _offer;
        private int _crystalsBefore = -1, _offers;
        private bool _bought, _resumed;
        private string? _seenAfter;
        private readonly HashSet<BasePopup> _offered = new();

        public bool Answer(NewIngameManager? manager)
        {
            var popups = PopupManager.In;
            if (popups?.FindPopup<PopupGameContinue>() is PopupGameContinue offer)
            {
                if (offer.IsPlayingAnimation() || offer.offer == null && offer.btnContinue is { SceneObject.ActiveInHierarchy: true } || PointerPresser.Busy) return true;
                if (_offered.Add(offer)) _offers++;
                if (_offers == 1 && !_bought)
                {
                    if (_offer == null)
                    {
                        _offer = offer.offer;
                        _crystalsBefore = User?.virtual_cash_count ?? 0;
                        road.ScreenReached?.Invoke("continue-offer");
                    }
                    if (Settled(offer)) PointerPresser.Tap(offer.btnContinue, "the out-of-moves offer's continue");
                    return true;
                }
                if (Settled(offer)) PointerPresser.Tap(offer.btnCancel, "the out-of-moves offer's decline");
                return true;
            }
            if (_offers == 1 && !_bought && popups?.FindPopup<PopupGameContinue>() == null && CGameManager.In?.m_emGameState == CGameManager.EmGameState.Ing) _bought = true;
            if (popups?.FindPopup<PopupGameReplay>() is PopupGameReplay replay)
            {
                if (Settled(replay)) PointerPresser.Tap(replay.btnCancel, "the replay choice's leave");
                return true;
            }
            if (manager is not { IsPlaying: true }) return false;
            // Once the bought moves are on the board at rest and counted up on the HUD, they are read as the player
            // reads them before the next move.
            if (_bought && !_resumed)
            {
                if (!ScriptedMoves.WaitsForMove(manager) || manager.IngameUI is not { } hud || hud.currentMoves != hud.targetMoves) return true;
                _resumed = true;
                _seenAfter = FormattableString.Invariant($"the moves read {hud.moveText?.Text}, the crystals {User?.virtual_cash_count ?? 0}");
            }
            ScriptedMoves.TryMove(manager, weakest: true);
            return true;
        }

        public void Report()
        {
            if (_offer == null)
            {
                road.Check("the out-of-moves offer works", false, "the play ended before its moves ran out, so no offer was made");
                return;
            }
            var moves = Number(_offer.Moves);
            road.Check("the out-of-moves offer adds moves for crystals", _offer.Moves > 0 && _offer.Price > 0, FormattableString.Invariant($"it offers {_offer.Moves} moves for {_offer.Price}"));
            var expected = FormattableString.Invariant($"the moves read {moves}, the crystals {_crystalsBefore - _offer.Price}");
            road.Check("the bought offer's moves are played and its price taken once", _resumed && _seenAfter == expected,
                (_seenAfter ?? "the play did not go on") + FormattableString.Invariant($" after {_crystalsBefore} crystals; expected: {expected}"));
            road.Check("a second offer came when the bought moves ran out, and was declined", _offers >= 2, FormattableString.Invariant($"{_offers} offers"));
        }
    }

    // The special stage: left by the back key and its quit question, played again while a heart is spare; "Play
    // again" with none spare must offer the heart refill, which is bought; then the stage is played to its win.
    private sealed class SpendHearts(EpisodeRoadAutoplay road)
    {
        private bool _refillAsked, _refillSeen, _bought, _winning, _questionLooked;
        private int _quits, _crystalsBefore, _crystalsAfter;
        private NewIngameManager? _replayed;
        private string? _questionSeen;

        /// <summary>What the player held when the winning play began, before its result brought the episode's reward.</summary>
        public Holdings? BeforeWin { get; private set; }

        /// <summary>True once "Play again" without a heart to spare opened a message box instead of the refill: the play cannot go on.</summary>
        public bool Blocked => Instead != null;

        /// <summary>What the message box said instead of the refill.</summary>
        public string? Instead { get; private set; }

        public bool Answer(NewIngameManager? manager)
        {
            var popups = PopupManager.In;
            if (_winning)
            {
                // Read on the new play's board: the failed play's heart is taken by its report before that.
                if (BeforeWin == null && manager is { IsPlaying: true } && manager != _replayed) BeforeWin = Holdings.Now();
                return false;
            }
            if (popups?.CurrentPopup is IMessageBox && popups.CurrentPopup is { } box && _refillAsked && !_refillSeen)
            {
                Instead ??= "a message box reading \"" + string.Join(" ", box.SceneObject.GetComponentsInChildren<Text>()
                    .Where(t => t.SceneObject.ActiveInHierarchy).Select(t => t.Value.ReplaceLineEndings(" ").Trim())) + "\"";
                return true;
            }
            if (popups?.FindPopup<PopupBuyHeartIngame>() is PopupBuyHeartIngame refill)
            {
                if (!_refillSeen)
                {
                    _refillSeen = true;
                    _crystalsBefore = User?.virtual_cash_count ?? 0;
                }
                if (!Settled(refill)) return true;
                if (road._pictured.Add("heart-refill")) road.ScreenReached?.Invoke("heart-refill");
                PointerPresser.Tap(refill.btnCashRefill, "the heart refill's buy button");
                return true;
            }
            if (_refillSeen && !_bought && UserData?.IsLifeMax() == true)
            {
                _bought = true;
                _crystalsAfter = User?.virtual_cash_count ?? 0;
            }
            if (popups?.FindPopup<PopupGameQuit>() is PopupGameQuit question)
            {
                if (!Settled(question)) return true;
                if (!_questionLooked)
                {
                    _questionLooked = true;
                    _questionSeen = HeartLostUnsaid(question);
                }
                PointerPresser.Tap(question.btnQuit, "the quit question's leave");
                return true;
            }
            if (popups?.FindPopup<PopupGameReplay>() is PopupGameReplay replay)
            {
                if (!Settled(replay)) return true;
                // The failed play's heart still counts until the replay reports it: a spare heart is a second one.
                if (_bought)
                {
                    _winning = true;
                    _replayed = manager;
                }
                else if ((User?.game_ticket_count ?? 0) > 1 || UserData?.HasUnlimitedTicket() == true) _quits++;
                else _refillAsked = true;
                PointerPresser.Tap(replay.btnReplay, "the replay choice's play again");
                return true;
            }
            AskToLeave(manager, "the special stage");
            return true;
        }

        public void Report()
        {
            road.Check("the special stage's quit question says that leaving loses the heart", _questionLooked && _questionSeen == null, _questionSeen ?? "no quit question was seen");
            road.Check("\"Play again\" without a heart to spare offers the heart refill", _refillSeen, Instead != null ? "it opened " + Instead : FormattableString.Invariant($"no refill after {_quits} plays left"));
            // The refill's purchase is looked at where the refill came (its absence failed the check before).
            // The crystals are read as the purchase filled the hearts: the won episode's reward adds some later.
            if (_refillSeen) road.Check("the heart refill bought fills the hearts for crystals", _bought && _crystalsAfter < _crystalsBefore,
                _bought ? FormattableString.Invariant($"crystals {_crystalsAfter} from {_crystalsBefore}") : FormattableString.Invariant($"hearts {User?.game_ticket_count ?? 0} never filled"));
        }
    }
}
