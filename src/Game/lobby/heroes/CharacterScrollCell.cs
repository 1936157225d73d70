using System.Globalization;
using System.Numerics;
using Engine;
using Engine.UI;

/// <summary>
/// The showcase cell of the home page's hero: its figure (hero and pet), still images, speech bubble and tap area.
/// While the home page is shown with no popup open, the hero idles for a while and then says a line with a joy
/// animation: a greeting once a calendar day, a league line for a top-five league rank, or one of four lobby lines.
/// </summary>
public class CharacterScrollCell : RecyclingListCell
{
    /// <summary>Whether the hero idles or speaks.</summary>
    public enum CHARACTER_STATUS
    {
        /// <summary>Idling towards the next line.</summary>
        IDLE = 0,
        /// <summary>The bubble is up.</summary>
        SPEAKING = 1,
    }

    /// <summary>Seconds of idling before an automatic line.</summary>
    public const float totalIdleTime = 3.5f;
    /// <summary>Seconds a bubble stays up.</summary>
    public const float totalSpeakingTime = 3.5f;
    /// <summary>Game seconds that must pass between two accepted taps.</summary>
    public const float TapInterval = 1.0f;
    /// <summary>Enciphered preference with the local time of the last greeting, as ticks.</summary>
    public const string LastComebackPref = "LastCombackTime";
    /// <summary>Days after which a greeting welcomes a returning player.</summary>
    public const int ComebackDays = 7;
    /// <summary>Sound of a bubble.</summary>
    public const string SpeechSound = "se_speech_Bubble";
    /// <summary>Speed of the figure's animations.</summary>
    public const float AnimationSpeed = 2f;

    /// <summary>Root of the hero and pet skeletons.</summary>
    public SceneObject? goCharcterSpine;
    /// <summary>The hero's skeleton.</summary>
    public SkeletonGraphic? spineCharacter;
    /// <summary>The pet's skeleton.</summary>
    public SkeletonGraphic? spinePet;
    /// <summary>Root of the still images.</summary>
    public SceneObject? goCharcterImage;
    /// <summary>Still image of the hero.</summary>
    public Image? imageCharacter;
    /// <summary>Still image of the pet.</summary>
    public Image? imagePet;
    /// <summary>The speech bubble.</summary>
    public SceneObject? goSpeech;
    /// <summary>The bubble's text.</summary>
    public Text? textSpeech;
    /// <summary>Tap area over the hero.</summary>
    public VTButton? btnPibbetSpeech;
    /// <summary>Hero id; -1 until the first <see cref="Init"/>.</summary>
    public int characterId = -1;
    /// <summary>The joy animations, taken in turn.</summary>
    public string[] aniName = { "joy1", "joy2" };
    /// <summary>Position in <see cref="aniName"/>.</summary>
    public int aniIndex;
    /// <summary>Game time of the last accepted tap.</summary>
    public float lastTouchTime = float.NegativeInfinity;
    /// <summary>Idling or speaking.</summary>
    public CHARACTER_STATUS characterStatus = CHARACTER_STATUS.IDLE;
    /// <summary>The automatic speech is frozen.</summary>
    public bool isBlockedAutoAnimation;
    /// <summary>Seconds spent in the current status.</summary>
    public float curTime;
    /// <summary>The lobby lines not used yet in the current round.</summary>
    public List<int> randomList = new();
    /// <summary>The draws of lines and greetings.</summary>
    public Random random = new();
    /// <summary>The showcase the cell belongs to.</summary>
    public CharacterScroll? showcase;
    /// <summary>True while the hero has no skeleton and its still images stand in for the figure.</summary>
    public bool showsStill;
    private int _stillHero;

    /// <inheritdoc/>
    protected override void Awake()
    {
        goCharcterSpine?.SetActive(false);
        goCharcterImage?.SetActive(true);
        if (btnPibbetSpeech != null) btnPibbetSpeech.OnClick = OnClickSpeech;
    }

    /// <summary>Prepares the cell for a hero: still images, figure (reloaded only for another hero) and a fresh speech state.</summary>
    public void Init(int id)
    {
        characterId = id;
        var text = id.ToString(CultureInfo.InvariantCulture);
        SetStill(imageCharacter, HeroFigure.Picture(id, pet: false));
        SetStill(imagePet, HeroFigure.Picture(id, pet: true));
        goCharcterSpine?.SetActive(true);
        goCharcterImage?.SetActive(false);
        LoadSkeleton(spineCharacter, id, pet: false, imageCharacter);
        LoadSkeleton(spinePet, id, pet: true, imagePet);
        // A hero whose skeleton asset is missing would show an empty figure: its still images stand in beside it.
        var still = spineCharacter == null || spineCharacter.SkeletonData == null;
        if (still && (!showsStill || _stillHero != id))
            EngineLog.Warning("[CharacterScrollCell] No skeleton for hero " + text + "; its still image is shown");
        showsStill = still;
        _stillHero = still ? id : 0;
        if (still) goCharcterImage?.SetActive(true);
        SetIdle();
        aniIndex = 0;
        isBlockedAutoAnimation = false;
    }

    /// <summary>Shows or hides the hero's figure: the skeleton root, and the still images while they stand in for it.</summary>
    public void SetFigureShown(bool shown)
    {
        goCharcterSpine?.SetActive(shown);
        if (showsStill) goCharcterImage?.SetActive(shown);
    }

    private static void SetStill(Image? image, Sprite? sprite)
    {
        if (image == null) return;
        image.Sprite = sprite;
        image.Enabled = sprite != null;
        if (sprite == null) return;
        image.SetNativeSize();
        // The image turns about the sprite's own pivot and stays where it was anchored.
        var anchored = image.RectTransform.AnchoredPosition;
        var size = new Vector2(image.RectTransform.Rect.width, image.RectTransform.Rect.height);
        if (size.X > 0f && size.Y > 0f) image.RectTransform.Pivot = new Vector2(sprite.Pivot.X / size.X, sprite.Pivot.Y / size.Y);
        image.RectTransform.AnchoredPosition = anchored;
    }

    // Puts the hero (or pet) on the skeleton unless it already shows it, idling; the cell's still image stands in
    // while the skeleton is missing.
    private static void LoadSkeleton(SkeletonGraphic? skeleton, int id, bool pet, Image? still)
    {
        if (HeroFigure.Equip(skeleton, id, pet, still)) SpineManager.In?.play(skeleton!.SceneObject, "idle", true, AnimationSpeed);
    }

    /// <inheritdoc/>
    protected override void Update()
    {
        if (showcase != null && DataIndex == showcase.selectDataIndex && CharacterScroll.CanSpeak())
            AutoSpeechStep(EngineTime.DeltaTime);
        else SetIdle();
    }

    /// <summary>One frame of the automatic speech: the idle or bubble timer runs unless frozen, and a due line is said.</summary>
    public void AutoSpeechStep(float deltaTime)
    {
        if (isBlockedAutoAnimation) return;
        curTime += deltaTime;
        switch (characterStatus)
        {
            case CHARACTER_STATUS.SPEAKING when curTime >= totalSpeakingTime:
                SetIdle();
                break;
            case CHARACTER_STATUS.IDLE when curTime >= totalIdleTime:
                ShowSpeakingText(LocalizedTextSource.Get(NextLineKey()), NextJoyAnimation());
                break;
        }
    }

    /// <summary>
    /// The key of the next automatic line. The first line of a calendar day greets the player (and stores the time):
    /// daily 1 or 2 when the last greeting is less than a week old or there was none, else the comeback greeting.
    /// Later that day: in the league, the first-place line for rank 1 and the upper line for ranks up to 5; otherwise a
    /// lobby line.
    /// </summary>
    public string NextLineKey()
    {
        var hero = characterId.ToString(CultureInfo.InvariantCulture);
        var now = WallClock.LocalNow;
        var stored = CEncPlayerPreData.GetEncString(LastComebackPref, "0") ?? "0";
        var last = long.TryParse(stored, NumberStyles.Integer, CultureInfo.InvariantCulture, out var ticks) && ticks >= DateTime.MinValue.Ticks && ticks <= DateTime.MaxValue.Ticks
            ? new DateTime(ticks)
            : DateTime.MinValue;
        if (last.Date == now.Date)
        {
            var rank = CDataManager.In?.m_pRankConfig?.championsLeague?.rank ?? 0;
            if (ChampionsLeagueMode.IsOn() && rank <= 5)
                return (rank == 1 ? "$speech.win.1st." : "$speech.win.upper.") + hero + "." + OneOrTwo();
            return LobbyLineKey();
        }
        CEncPlayerPreData.SetEncString(LastComebackPref, now.Ticks.ToString(CultureInfo.InvariantCulture));
        return stored == "0" || (now - last).Days < ComebackDays
            ? "$speech.welcom." + hero + ".daily" + OneOrTwo()
            : "$speech.welcom." + hero + ".comebackuser";
    }

    private string OneOrTwo() => random.Next(1, 3).ToString(CultureInfo.InvariantCulture);

    /// <summary>The key of a lobby line: the four lines in a random order, none repeated within a round of four.</summary>
    public string LobbyLineKey()
    {
        if (randomList.Count == 0) randomList.AddRange(new[] { 1, 2, 3, 4 });
        var at = random.Next(randomList.Count);
        var number = randomList[at];
        randomList.RemoveAt(at);
        return "$speech.lobby." + characterId.ToString(CultureInfo.InvariantCulture) + "." + number.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>The next joy animation, in turn.</summary>
    public string NextJoyAnimation()
    {
        if (aniName.Length == 0) return string.Empty;
        aniIndex = (aniIndex + 1) % aniName.Length;
        return aniName[aniIndex];
    }

    /// <summary>Says a text in the bubble, with an animation unless its name is empty; speaking lifts a freeze.</summary>
    public void ShowSpeakingText(string text, string animation)
    {
        curTime = 0f;
        isBlockedAutoAnimation = false;
        characterStatus = CHARACTER_STATUS.SPEAKING;
        CSoundManager.In?.PlaySESound(SpeechSound);
        if (!string.IsNullOrEmpty(text) && textSpeech != null) textSpeech.Value = text;
        if (!string.IsNullOrEmpty(animation) && spineCharacter != null && SpineManager.In is { } spine)
        {
            spine.play(spineCharacter.SceneObject, animation, false, AnimationSpeed);
            spine.playQuede(spineCharacter.SceneObject, "idle", true, AnimationSpeed, 0f);
        }
        goSpeech?.SetActive(true);
    }

    /// <summary>A tap on the hero: at most one a second of game time makes it say a lobby line.</summary>
    public void OnClickSpeech(VTButton button)
    {
        if (button != btnPibbetSpeech) return;
        var now = EngineTime.Time;
        if (now - lastTouchTime <= TapInterval) return;
        lastTouchTime = now;
        ShowSpeakingText(LocalizedTextSource.Get(LobbyLineKey()), NextJoyAnimation());
    }

    private void SetIdle()
    {
        characterStatus = CHARACTER_STATUS.IDLE;
        curTime = 0f;
        goSpeech?.SetActive(false);
    }
}
