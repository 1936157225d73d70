using System.Globalization;
using System.Numerics;
using Engine;
using Quorvantis;

namespace Ingame;

/// <summary>
/// The heads-up display of the played board: the moves counter, the score gauge with its stars, the missions with
/// their remaining counts, the hero's booster gauge, the place where the hero stands, the hint bubble, the item
/// buttons and the shuffle notice. It decides almost nothing itself: the play's controllers call its small
/// operations; it only keeps the moves counter stepping towards its target on the fixed clock. The sections and
/// their renderers are made by the template builder (IngameUITemplate).
/// </summary>
public partial class IngameUI : Behaviour, IBoosterChargeGauge, IIngameItemBar, IHintBubble, IMissionObjectiveUI
{
    /// <summary>Resource path of the HUD template.</summary>
    public const string TemplatePath = "14.NewIngame/IngameUI";

    /// <summary>The hero's booster gauge.</summary>
    public BoosterCharge boosterCharge = new();

    /// <summary>Where the hero's figure stands.</summary>
    public Character character = new();

    /// <summary>The mission slots, indexed by a mission's sequence.</summary>
    public CurrentMissionObjective currentMissionObjective = new();

    /// <summary>The hint bubble.</summary>
    public Hint hint = new();

    /// <summary>The item buttons.</summary>
    public Items items = new();

    /// <summary>The moves counter's text.</summary>
    public TextMesh? moveText;

    /// <summary>Seconds between two single steps of the moves counter.</summary>
    public float movesAnimationTime;

    /// <summary>The number of moves shown.</summary>
    public int currentMoves;

    /// <summary>The number of moves the counter steps towards.</summary>
    public int targetMoves;

    /// <summary>Time gathered towards the counter's next step.</summary>
    public float currentMovesAnimationTime;

    /// <summary>The score gauge.</summary>
    public Scores scores = new();

    /// <summary>The shuffle notice.</summary>
    public Shuffle shuffle = new();

    /// <summary>The stage's name.</summary>
    public TextMesh? stageNameText;

    /// <summary>The hero's booster gauge section.</summary>
    [Serializable]
    public sealed class BoosterCharge
    {
        /// <summary>Root of the gauge.</summary>
        public SceneObject? rootObject;
        /// <summary>The fill (its width follows the value 0..1).</summary>
        public SpriteRenderer? slider;
        /// <summary>Full width of the fill in world units.</summary>
        public float sliderWidth;
        /// <summary>The value shown, 0..1.</summary>
        public float value;
        /// <summary>"{charge}/{max}".</summary>
        public TextMesh? countText;
        /// <summary>The hero's booster.</summary>
        public SpriteRenderer? characterIcon;
        /// <summary>Glow behind the gauge.</summary>
        public SceneObject? backgroundEffect;
        /// <summary>Effect made on each charged piece.</summary>
        public SceneObject? chargeEffectPrefab;

        /// <summary>Makes one charge effect under the gauge's root.</summary>
        public void ShowChargeEffect()
        {
            if (chargeEffectPrefab == null || rootObject == null) return;
            var fx = EngineObject.Instantiate(chargeEffectPrefab, rootObject.Transform);
            fx.SetActive(true);
        }
    }

    /// <summary>Where the hero stands.</summary>
    [Serializable]
    public sealed class Character
    {
        /// <summary>Parent of the hero's figure.</summary>
        public Transform? rootTransform;
    }

    /// <summary>The mission slots.</summary>
    [Serializable]
    public sealed class CurrentMissionObjective
    {
        /// <summary>Each slot's root.</summary>
        public SceneObject[] missionObjects = Array.Empty<SceneObject>();
        /// <summary>Each slot's picture.</summary>
        public SpriteRenderer[] missionImages = Array.Empty<SpriteRenderer>();
        /// <summary>Each slot's remaining count.</summary>
        public TextMesh[] missionTexts = Array.Empty<TextMesh>();
        /// <summary>Each slot's achievement mark.</summary>
        public SceneObject[] achievementMarks = Array.Empty<SceneObject>();
        /// <summary>The most world units between the centres of two neighbouring shown slots; the shown slots are centred as a row.</summary>
        public float slotSpacing = 0.7f;
        /// <summary>The width the row of shown slots may take: more slots stand closer together.</summary>
        public float rowWidth = 1.84f;
        /// <summary>The side of the square a slot's picture is fitted into, in world units.</summary>
        public float iconSize = 0.4f;
    }

    /// <summary>The hint bubble.</summary>
    [Serializable]
    public sealed class Hint
    {
        /// <summary>Root of the bubble.</summary>
        public SceneObject? rootObject;
        /// <summary>0 shows the bubble, 1 hides it.</summary>
        public int state = 1;
        /// <summary>The moves part.</summary>
        public SceneObject? movesRootObject;
        /// <summary>The moves left.</summary>
        public TextMesh? movesText;
        /// <summary>The booster part.</summary>
        public SceneObject? boosterHintRootObject;
        /// <summary>The first booster.</summary>
        public SpriteRenderer? leftBoosterImage;
        /// <summary>The second booster.</summary>
        public SpriteRenderer? rightBoosterImage;

        /// <summary>Shows the moves part with the number.</summary>
        public void ShowMovesHint(int moves)
        {
            Open();
            movesRootObject?.SetActive(true);
            if (movesText != null) movesText.Text = moves.ToString(CultureInfo.InvariantCulture);
            boosterHintRootObject?.SetActive(false);
        }

        /// <summary>Shows the booster part with two pictures.</summary>
        public void ShowBoosterHint(Sprite? left, Sprite? right)
        {
            Open();
            movesRootObject?.SetActive(false);
            boosterHintRootObject?.SetActive(true);
            if (leftBoosterImage != null) leftBoosterImage.Sprite = left;
            if (rightBoosterImage != null) rightBoosterImage.Sprite = right;
        }

        /// <summary>Hides the bubble; the root stays active.</summary>
        public void HideHint()
        {
            state = 1;
            SetBubbleVisible(false);
        }

        private void Open()
        {
            if (rootObject != null && !rootObject.ActiveSelf) rootObject.SetActive(true);
            state = 0;
            SetBubbleVisible(true);
        }

        // The bubble's renderers follow the state, as an animator showing and hiding it would.
        private void SetBubbleVisible(bool visible)
        {
            if (rootObject == null) return;
            foreach (var r in rootObject.GetComponentsInChildren<Renderer>(true)) r.Enabled = visible;
        }
    }

    /// <summary>One item button.</summary>
    [Serializable]
    public sealed class Item
    {
        /// <summary>Root of the button.</summary>
        public SceneObject? rootObject;
        /// <summary>The button's face (its click area).</summary>
        public SpriteRenderer? button;
        /// <summary>Shown while the button holds an item.</summary>
        public SceneObject? normalObject;
        /// <summary>Shown while the button holds none.</summary>
        public SceneObject? lockObject;
        /// <summary>The item's picture.</summary>
        public SpriteRenderer? icon;
        /// <summary>Uses left.</summary>
        public TextMesh? remainCount;
        /// <summary>Shown at 0 uses left.</summary>
        public SceneObject? plusImage;
        /// <summary>The item held.</summary>
        public IngameItemType itemType;
        /// <summary>What a click does.</summary>
        public Action? onClick;
        /// <summary>Whether the item is in use (the button is raised).</summary>
        public bool raised;
    }

    /// <summary>The item buttons.</summary>
    [Serializable]
    public sealed class Items
    {
        /// <summary>The buttons in screen order.</summary>
        public List<Item> itemList = new();
        /// <summary>The info panel of the item in use.</summary>
        public ItemInfo itemInfo = new();
        /// <summary>An item's info is open.</summary>
        public bool isActive;

        /// <summary>Every button shows its lock; the info panel hides.</summary>
        public void Initialize()
        {
            foreach (var item in itemList)
            {
                item.lockObject?.SetActive(true);
                item.normalObject?.SetActive(false);
            }
            itemInfo.rootObject?.SetActive(false);
        }

        /// <summary>Puts an item on the first free button (none left: ignored); a click reports the button's index.</summary>
        public void AddItem(IngameItemType itemType, int remainCount, Action<int> onClick)
        {
            var index = itemList.FindIndex(i => i.lockObject == null || i.lockObject.ActiveSelf);
            if (index < 0) return;
            var item = itemList[index];
            item.lockObject?.SetActive(false);
            item.normalObject?.SetActive(true);
            if (item.icon != null) item.icon.Sprite = MainGameAdapter.GetIngameItemSprite(MetaData.Get(itemType).spriteName);
            item.onClick = () =>
            {
                MainGameAdapter.PlaySound("se_button_touch_etc");
                onClick(index);
            };
            item.itemType = itemType;
            if (item.button != null) item.button.SceneObject.Name = "Item_" + itemType;
            UpdateItem(itemType, remainCount);
        }

        /// <summary>The first button of the type shows the count (above 0) or the plus mark (at 0).</summary>
        public void UpdateItem(IngameItemType itemType, int remainCount)
        {
            var item = Find(itemType);
            if (item == null) return;
            if (item.remainCount != null)
            {
                item.remainCount.SceneObject.SetActive(remainCount > 0);
                item.remainCount.Text = remainCount.ToString(CultureInfo.InvariantCulture);
            }
            item.plusImage?.SetActive(remainCount == 0);
        }

        /// <summary>Opens or closes the info panel of an item and raises its button while open.</summary>
        public void ActivateItem(bool active, IngameItemType itemType)
        {
            var item = Find(itemType);
            if (item == null) return;
            itemInfo.Play(active, itemType);
            item.raised = active;
            if (item.button != null)
                item.button.SortingLayerName = active ? IngameSortingLayer.UpperName : IngameSortingLayer.LowerName;
            isActive = active;
        }

        /// <summary>Shows or hides every button.</summary>
        public void ShowItemList(bool show)
        {
            foreach (var item in itemList) item.rootObject?.SetActive(show);
        }

        private Item? Find(IngameItemType type) =>
            itemList.FirstOrDefault(i => i.lockObject is { } l && !l.ActiveSelf && i.itemType == type);
    }

    /// <summary>The score gauge.</summary>
    [Serializable]
    public sealed class Scores
    {
        /// <summary>Root of the gauge.</summary>
        public SceneObject? rootObject;
        /// <summary>The fill (its width follows the ratio).</summary>
        public SpriteRenderer? scoreGuage;
        /// <summary>Full width of the gauge in world units.</summary>
        public float guageWidth;
        /// <summary>The fill amount shown, 0..1.</summary>
        public float fillAmount;
        /// <summary>The marker at the fill's edge.</summary>
        public Transform? scoreGuagePin;
        /// <summary>The stars in gauge order.</summary>
        public Star[] stars = Array.Empty<Star>();
        /// <summary>How far a full gauge reaches beyond the highest star score.</summary>
        public float scoreGuageExtension = 1f;
        /// <summary>The stage's star scores.</summary>
        public int[] scoreArray = Array.Empty<int>();
        /// <summary>The score of a full gauge.</summary>
        public int totalScore;
        /// <summary>The score shown.</summary>
        public int currentScore;
        /// <summary>The score's text.</summary>
        public TextMesh? scoreText;

        /// <summary>Places the stars at their share of the gauge, puts them out and empties the gauge.</summary>
        public void Initialize(IReadOnlyList<int> starScores)
        {
            scoreArray = starScores.ToArray();
            totalScore = scoreArray.Length == 0 ? 0 : (int)(scoreArray[^1] * scoreGuageExtension);
            for (var i = 0; i < stars.Length; i++)
            {
                var star = stars[i];
                star.innerImage?.SetActive(false);
                star.activated = false;
                star.score = i < scoreArray.Length ? scoreArray[i] : 0;
                star.scoreRatio = totalScore > 0 ? star.score / (float)totalScore : 0f;
                if (star.rootObject != null)
                {
                    var p = star.rootObject.Transform.LocalPosition;
                    star.rootObject.Transform.LocalPosition = new Vector3(GetPositionByScoreRatio(p, star.scoreRatio).X, p.Y, p.Z);
                }
            }
            SetScoreGuage(0f);
        }

        /// <summary>The point on the gauge at a ratio of its width, keeping the given y (x from the gauge's left end).</summary>
        public Vector2 GetPositionByScoreRatio(Vector3 position, float ratio) => new(-guageWidth / 2f + guageWidth * ratio, position.Y);

        /// <summary>Fills the gauge (clamped), moves the pin and lights every star reached; a lit star stays lit.</summary>
        public void SetScoreGuage(float ratio)
        {
            fillAmount = Math.Clamp(ratio, 0f, 1f);
            if (scoreGuage != null)
            {
                var width = guageWidth * fillAmount;
                scoreGuage.Size = new Vector2(width, scoreGuage.Size.Y);
                var p = scoreGuage.Transform.LocalPosition;
                scoreGuage.Transform.LocalPosition = new Vector3(-guageWidth / 2f + width / 2f, p.Y, p.Z);
            }
            if (scoreGuagePin != null)
            {
                var p = scoreGuagePin.LocalPosition;
                scoreGuagePin.LocalPosition = new Vector3(GetPositionByScoreRatio(p, fillAmount).X, p.Y, p.Z);
            }
            foreach (var star in stars)
            {
                if (star.activated || star.scoreRatio > ratio) continue;
                star.activated = true;
                star.innerImage?.SetActive(true);
            }
        }

        /// <summary>Shows a score and fills the gauge to its share of the full gauge.</summary>
        public void SetCurrentScore(int score)
        {
            currentScore = score;
            if (scoreText != null) scoreText.Text = score.ToString(CultureInfo.InvariantCulture);
            SetScoreGuage(totalScore > 0 ? score / (float)totalScore : 0f);
        }
    }

    /// <summary>One star of the score gauge.</summary>
    [Serializable]
    public sealed class Star
    {
        /// <summary>Root of the star.</summary>
        public SceneObject? rootObject;
        /// <summary>The lit star.</summary>
        public SceneObject? innerImage;
        /// <summary>The star's score.</summary>
        public int score;
        /// <summary>The star's share of the full gauge.</summary>
        public float scoreRatio;
        /// <summary>The star is lit.</summary>
        public bool activated;
    }

    /// <summary>The shuffle notice.</summary>
    [Serializable]
    public sealed class Shuffle
    {
        /// <summary>Root of the notice.</summary>
        public SceneObject? rootObject;
        /// <summary>Seconds the notice stays.</summary>
        public float duration;
        /// <summary>The pinwheel.</summary>
        public SceneObject? pinwheel;
        /// <summary>Game time left before the notice hides.</summary>
        public float remaining;
    }

    /// <summary>Prepares the sections: notice, items, gauge glow, score gauge with the stage's star scores, hint.</summary>
    protected override void Awake()
    {
        PrepareFlowSections();
        shuffle.rootObject?.SetActive(false);
        items.Initialize();
        boosterCharge.backgroundEffect?.SetActive(false);
        scores.Initialize(MainGameAdapter.StageScores);
        hint.HideHint();
    }

    /// <summary>Sets the moves: at once without animation, else the counter steps towards the number.</summary>
    public void SetMoves(int moves, bool animate)
    {
        if (!animate)
        {
            currentMoves = moves;
            ShowMoves();
        }
        targetMoves = moves;
    }

    /// <summary>Shows a mission's slot with its picture; slots no mission uses stay hidden.</summary>
    public void SetMissionSprite(int sequence, Sprite? sprite)
    {
        var m = currentMissionObjective;
        if (sequence < 0 || sequence >= m.missionObjects.Length) return;
        m.missionObjects[sequence].SetActive(true);
        m.achievementMarks[sequence].SetActive(false);
        FitIcon(m.missionImages[sequence], sprite, m.iconSize);
        CentreShownSlots(m.missionObjects, m.slotSpacing, m.rowWidth);
    }

    /// <summary>
    /// Puts the sprite into the renderer scaled (up or down, proportions kept) so that its larger side is
    /// <paramref name="box"/> world units: a goal's picture fills its slot whatever size the sprite has.
    /// </summary>
    public static void FitIcon(SpriteRenderer renderer, Sprite? sprite, float box)
    {
        renderer.Sprite = sprite;
        var size = sprite?.WorldSize ?? Vector2.Zero;
        var side = MathF.Max(size.X, size.Y);
        var k = side > 0f && box > 0f ? box / side : 1f;
        renderer.Transform.LocalScale = new Vector3(k, k, 1f);
    }

    /// <summary>
    /// Lines the shown slots up as one row centred on their parent, each keeping its height: <paramref name="spacing"/>
    /// apart, or closer when the row would be wider than <paramref name="rowWidth"/>.
    /// </summary>
    public static void CentreShownSlots(SceneObject[] slots, float spacing, float rowWidth = float.PositiveInfinity)
    {
        var shown = 0;
        foreach (var slot in slots)
            if (slot.ActiveSelf) shown++;
        if (shown > 0) spacing = MathF.Min(spacing, rowWidth / shown);
        var k = 0;
        foreach (var slot in slots)
        {
            if (!slot.ActiveSelf) continue;
            var p = slot.Transform.LocalPosition;
            slot.Transform.LocalPosition = p with { X = (k++ - (shown - 1) / 2f) * spacing };
        }
    }

    /// <summary>Sets a mission slot's count text (empty hides the count).</summary>
    public void SetMissionText(int sequence, string text)
    {
        var m = currentMissionObjective;
        if (sequence >= 0 && sequence < m.missionTexts.Length) m.missionTexts[sequence].Text = text;
    }

    /// <summary>Shows a mission slot's achievement mark.</summary>
    public void ShowAchievementMark(int sequence)
    {
        var m = currentMissionObjective;
        if (sequence >= 0 && sequence < m.achievementMarks.Length) m.achievementMarks[sequence].SetActive(true);
    }

    /// <summary>World position of a mission's slot, where collected objects land (the HUD's own without a slot).</summary>
    public Vector3 GetMissionObjectPosition(int sequence)
    {
        var m = currentMissionObjective;
        return sequence >= 0 && sequence < m.missionObjects.Length ? m.missionObjects[sequence].Transform.Position : Transform.Position;
    }

    /// <summary>Shows the shuffle notice for its duration in game time (ignored while it shows).</summary>
    public void ShowShuffle(bool withPinwheel)
    {
        if (shuffle.rootObject == null || shuffle.rootObject.ActiveSelf) return;
        shuffle.rootObject.SetActive(true);
        shuffle.pinwheel?.SetActive(withPinwheel);
        shuffle.remaining = shuffle.duration;
    }

    /// <summary>Steps the moves counter and the shuffle notice's time.</summary>
    protected override void FixedUpdate() => Step(EngineTime.FixedDeltaTime);

    /// <summary>One fixed step of the moves counter and of the shuffle notice.</summary>
    public void Step(float deltaTime)
    {
        if (shuffle.rootObject != null && shuffle.rootObject.ActiveSelf)
        {
            shuffle.remaining -= deltaTime;
            if (shuffle.remaining <= 0f) shuffle.rootObject.SetActive(false);
        }
        if (currentMoves == targetMoves) return;
        currentMovesAnimationTime += deltaTime;
        if (movesAnimationTime > currentMovesAnimationTime) return;
        currentMovesAnimationTime = 0f;
        currentMoves += currentMoves < targetMoves ? 1 : -1;
        ShowMoves();
    }

    private void ShowMoves()
    {
        if (moveText != null) moveText.Text = currentMoves.ToString(CultureInfo.InvariantCulture);
    }

    // ---- the controllers' views ----

    /// <inheritdoc />
    public void SetHeroIcon(Sprite? icon)
    {
        if (boosterCharge.characterIcon != null) boosterCharge.characterIcon.Sprite = icon;
    }

    /// <inheritdoc />
    public void Refresh(float value, string countText)
    {
        var b = boosterCharge;
        b.value = Math.Clamp(float.IsNaN(value) ? 0f : value, 0f, 1f);
        if (b.countText != null) b.countText.Text = countText;
        if (b.slider == null) return;
        var width = b.sliderWidth * b.value;
        b.slider.Size = new Vector2(width, b.slider.Size.Y);
        var p = b.slider.Transform.LocalPosition;
        b.slider.Transform.LocalPosition = new Vector3(-b.sliderWidth / 2f + width / 2f, p.Y, p.Z);
    }

    /// <inheritdoc />
    public void PlayCharge() => boosterCharge.ShowChargeEffect();

    /// <inheritdoc />
    public void AddButton(IngameItemType type, int count, Action onClick) => items.AddItem(type, count, _ => onClick());

    /// <inheritdoc />
    public void RefreshButton(IngameItemType type, int count) => items.UpdateItem(type, count);

    /// <inheritdoc />
    public void SetActiveItem(IngameItemType type, bool active) => items.ActivateItem(active, type);

    /// <inheritdoc />
    public void ShowBoosterHint(Sprite? booster1, Sprite? booster2) => hint.ShowBoosterHint(booster1, booster2);

    /// <inheritdoc />
    public void ShowMovesHint(int moves) => hint.ShowMovesHint(moves);

    /// <inheritdoc />
    public void HideHint() => hint.HideHint();

    /// <summary>The camera the HUD's buttons are clicked through, or none.</summary>
    public Camera? ClickCamera { get; set; }

    /// <summary>A mouse click on a menu or item button runs its click.</summary>
    protected override void Update()
    {
        if (!Input.GetMouseButtonDown(0) || ClickCamera == null) return;
        var p = ClickCamera.ScreenToWorldPoint(new Vector3(Input.MousePosition, 0f));
        if (menu.Click(new Vector2(p.X, p.Y))) return;
        foreach (var item in items.itemList)
        {
            if (item.button == null || item.onClick == null || !item.button.SceneObject.ActiveInHierarchy) continue;
            var c = item.button.Transform.Position;
            var half = item.button.Size / 2f;
            if (MathF.Abs(p.X - c.X) > half.X || MathF.Abs(p.Y - c.Y) > half.Y) continue;
            item.onClick();
            return;
        }
    }
}
