using System.Globalization;
using System.Numerics;
using Engine;
using Engine.UI;
using Quorvantis;

namespace Ingame;

/// <summary>The HUD's sections the play flow drives: the mission banner, the combo text, the skip-finale control and the extra-moves effect.</summary>
public partial class IngameUI
{
    /// <summary>Every canvas of the HUD, bound to the board camera.</summary>
    public Canvas[] canvases = Array.Empty<Canvas>();

    /// <summary>The combo text.</summary>
    public ComboText comboText = new();

    /// <summary>The mission banner.</summary>
    public MissionObjective missionObjective = new();

    /// <summary>The skip-finale control.</summary>
    public SkipFinale skipFinale = new();

    /// <summary>The option menu: music, sound and quit.</summary>
    public Menu menu = new();

    /// <summary>Parent of the extra-moves effect.</summary>
    public Transform? movesUpRoot;

    /// <summary>Template of the extra-moves effect.</summary>
    public SceneObject? movesUpEffectPrefab;

    /// <summary>The combo text: a figure and a caption from the combo table's entry, played with the clip "UICombo".</summary>
    [Serializable]
    public sealed class ComboText
    {
        /// <summary>Name of the clip the combo text plays.</summary>
        public const string ClipName = "UICombo";
        /// <summary>Root of the section.</summary>
        public SceneObject? rootObject;
        /// <summary>Clip player holding "UICombo".</summary>
        public Animation? animation;
        /// <summary>Parent of the entry's figure.</summary>
        public Transform? characterRoot;
        /// <summary>Parent of the entry's caption.</summary>
        public Transform? textRoot;
        /// <summary>The figure shown now, or none.</summary>
        public SceneObject? characterInstance;
        /// <summary>The caption shown now, or none.</summary>
        public SceneObject? textInstance;

        /// <summary>Length in seconds of "UICombo" (0 without the clip).</summary>
        public float AnimationLength => animation?.GetClip(ClipName)?.Length ?? 0f;

        /// <summary>Shows the first combo table entry that accepts the count and flag: the root, "UICombo" and the entry's figure and caption.</summary>
        public void Show(int comboCount, bool hasPibbetCombo)
        {
            var entry = ComboMetaData.Find(comboCount, hasPibbetCombo);
            rootObject?.SetActive(true);
            animation?.Play(ClipName);
            DestroyInstances();
            if (entry is not { } e) return;
            characterInstance = InstantiateUnder(e.characterPrefabPath, characterRoot);
            textInstance = InstantiateUnder(e.textPrefabPath, textRoot);
        }

        /// <summary>Hides the root and destroys the figure and caption.</summary>
        public void Hide()
        {
            rootObject?.SetActive(false);
            DestroyInstances();
        }

        private void DestroyInstances()
        {
            if (characterInstance != null) EngineObject.Destroy(characterInstance);
            if (textInstance != null) EngineObject.Destroy(textInstance);
            characterInstance = null;
            textInstance = null;
        }

        private static SceneObject? InstantiateUnder(string path, Transform? parent)
        {
            if (string.IsNullOrEmpty(path) || ResourceManager.Load<SceneObject>(path) == null) return null;
            var obj = ResourceManager.Instantiate<SceneObject>(path);
            if (obj != null && parent != null) obj.Transform.SetParent(parent, false);
            return obj;
        }
    }

    /// <summary>The mission banner: the start part with each mission's icon and count, the end part with the icons or the fail text.</summary>
    [Serializable]
    public sealed class MissionObjective
    {
        /// <summary>Root of the banner.</summary>
        public SceneObject? rootObject;
        /// <summary>Seconds the banner takes to come in.</summary>
        public float appearanceDuration;
        /// <summary>Seconds the banner stays.</summary>
        public float standDuration;
        /// <summary>Seconds the banner takes to go.</summary>
        public float disappearanceDuration;
        /// <summary>The hard-mode title (set on the template only).</summary>
        public TextMesh? missionTitleForHardMode;
        /// <summary>The start part.</summary>
        public SceneObject? missionBeginRoot;
        /// <summary>The start part's mission slots.</summary>
        public SceneObject[] missionBeginObjects = Array.Empty<SceneObject>();
        /// <summary>The start part's mission icons.</summary>
        public SpriteRenderer[] missionBeginImages = Array.Empty<SpriteRenderer>();
        /// <summary>The start part's mission counts.</summary>
        public TextMesh[] missionBeginTexts = Array.Empty<TextMesh>();
        /// <summary>The end part.</summary>
        public SceneObject? missionEndRoot;
        /// <summary>The end part's mission slots.</summary>
        public SceneObject[] missionEndObjects = Array.Empty<SceneObject>();
        /// <summary>The end part's mission icons.</summary>
        public SpriteRenderer[] missionEndImages = Array.Empty<SpriteRenderer>();
        /// <summary>The text shown when the play failed.</summary>
        public SceneObject? missionFailText;
        /// <summary>The stage's full name on the hard-mode banner.</summary>
        public TextMesh? hardModeStageNameText;
        /// <summary>World units between the centres of two neighbouring mission slots of the banner.</summary>
        public float slotSpacing = 1f;
        /// <summary>The side of the square a banner slot's picture is fitted into, in world units.</summary>
        public float iconSize = 0.6f;

        /// <summary>Shows the start part with each mission's icon and objective count.</summary>
        public void ShowBegin(IReadOnlyList<Mission> missions)
        {
            rootObject?.SetActive(true);
            missionBeginRoot?.SetActive(true);
            missionEndRoot?.SetActive(false);
            foreach (var o in missionBeginObjects) o.SetActive(false);
            for (var i = 0; i < missions.Count && i < missionBeginObjects.Length; i++)
            {
                missionBeginObjects[i].SetActive(true);
                if (i < missionBeginImages.Length) FitIcon(missionBeginImages[i], missions[i].Sprite, iconSize);
                if (i < missionBeginTexts.Length) missionBeginTexts[i].Text = missions[i].ObjectiveCount.ToString(CultureInfo.InvariantCulture);
            }
            CentreShownSlots(missionBeginObjects, slotSpacing);
        }

        /// <summary>Shows the end part: each mission's icon on success, the fail text alone on failure.</summary>
        public void ShowEnd(IReadOnlyList<Mission> missions, bool success)
        {
            rootObject?.SetActive(true);
            missionBeginRoot?.SetActive(false);
            missionEndRoot?.SetActive(true);
            foreach (var o in missionEndObjects) o.SetActive(false);
            if (success)
                for (var i = 0; i < missions.Count && i < missionEndObjects.Length; i++)
                {
                    missionEndObjects[i].SetActive(true);
                    if (i < missionEndImages.Length) FitIcon(missionEndImages[i], missions[i].Sprite, iconSize);
                }
            CentreShownSlots(missionEndObjects, slotSpacing);
            missionFailText?.SetActive(!success);
        }

        /// <summary>Hides the banner.</summary>
        public void Hide() => rootObject?.SetActive(false);
    }

    /// <summary>The skip-finale control, shown during the finale (a tap anywhere skips).</summary>
    [Serializable]
    public sealed class SkipFinale
    {
        /// <summary>Root of the control.</summary>
        public SceneObject? rootObject;
        /// <summary>The button drawn in it.</summary>
        public SceneObject? skipButton;
    }

    /// <summary>
    /// The option menu: its button opens a panel with the music and sound switches (stored muted flags, applied to
    /// the sound side) and the quit button; a click beside the panel closes it. The game scene shows the menu's root
    /// while the play loop runs.
    /// </summary>
    [Serializable]
    public sealed class Menu
    {
        /// <summary>Name of the opening clip of the option panel.</summary>
        public const string OpenClip = "IngameOptionOpen";
        /// <summary>Name of the closing clip of the option panel.</summary>
        public const string CloseClip = "IngameOptionClose";
        /// <summary>Resource path of the quit popup.</summary>
        public const string QuitPopupPath = "6.Popups/PopupGameQuit";

        /// <summary>Root of the section.</summary>
        public SceneObject? rootObject;
        /// <summary>The option panel (its clip player holds the open and close clips).</summary>
        public SceneObject? optionObject;
        /// <summary>The button that opens and closes the panel.</summary>
        public SpriteRenderer? optionButton;
        /// <summary>The area beside the panel that closes it (shown exactly while the panel shows).</summary>
        public SpriteRenderer? optionBackgroundButton;
        /// <summary>Whether the panel shows.</summary>
        public bool isOptionShowing;
        /// <summary>The music switch and its two icons.</summary>
        public SpriteRenderer? bgmButton;
        /// <summary>Shown while music plays.</summary>
        public SceneObject? bgmActiveIcon;
        /// <summary>Shown while music is muted.</summary>
        public SceneObject? bgmDeactiveIcon;
        /// <summary>The sound switch and its two icons.</summary>
        public SpriteRenderer? soundButton;
        /// <summary>Shown while sounds play.</summary>
        public SceneObject? soundActiveIcon;
        /// <summary>Shown while sounds are muted.</summary>
        public SceneObject? soundDeactiveIcon;
        /// <summary>The quit button.</summary>
        public SpriteRenderer? quitButton;

        /// <summary>Applies the music's muted flag to the sound side.</summary>
        [RequiredHook("the option menu's music switch mutes the sound manager's music")]
        public static Action<bool> ApplyMusicMute { get; set; } = UnsetMusic;

        /// <summary>Applies the sounds' muted flag to the sound side.</summary>
        [RequiredHook("the option menu's sound switch mutes the sound manager's sounds")]
        public static Action<bool> ApplySoundMute { get; set; } = UnsetSound;

        // Every engine host reset (a fresh process, a test host) puts the calls back to unset.
        static Menu() => EngineHost.EngineReset += Hooks.KeepDefaults(typeof(Menu));

        private static void UnsetMusic(bool _) => throw new InvalidOperationException("IngameUI.Menu.ApplyMusicMute is not installed; the game's composition root installs it.");
        private static void UnsetSound(bool _) => throw new InvalidOperationException("IngameUI.Menu.ApplySoundMute is not installed; the game's composition root installs it.");

        /// <summary>Shows the switches as the stored flags say (not muted without a flag) and hides the close area.</summary>
        public void Initialize()
        {
            var music = CEncPlayerPreData.GetEncInt(CDataGameInfo.KEY_OPTION_MUSIC_MUTE, 0) == 1;
            var sound = CEncPlayerPreData.GetEncInt(CDataGameInfo.KEY_OPTION_SOUND_MUTE, 0) == 1;
            optionBackgroundButton?.SceneObject.SetActive(false);
            optionObject?.SetActive(false);
            ShowSwitch(bgmActiveIcon, bgmDeactiveIcon, music);
            ShowSwitch(soundActiveIcon, soundDeactiveIcon, sound);
        }

        private static void ShowSwitch(SceneObject? active, SceneObject? deactive, bool muted)
        {
            active?.SetActive(!muted);
            deactive?.SetActive(muted);
        }

        /// <summary>Opens or closes the panel (nothing when it already is so), with its clip and the close area.</summary>
        public void Show(bool isShow)
        {
            if (isOptionShowing == isShow) return;
            isOptionShowing = isShow;
            if (optionObject != null)
            {
                if (isShow) optionObject.SetActive(true);
                optionObject.GetComponent<Animation>()?.Play(isShow ? OpenClip : CloseClip);
                if (!isShow) optionObject.SetActive(false);
            }
            if (isShow) CoverView(optionBackgroundButton, Camera.Main);
            optionBackgroundButton?.SceneObject.SetActive(isShow);
        }

        // The close area dims and takes presses over the camera's whole view, whatever the window's shape (a wide
        // window shows more of the world beside the board than a phone does).
        private static void CoverView(SpriteRenderer? area, Camera? camera)
        {
            if (area == null || camera == null || !camera.Orthographic) return;
            var height = 2f * camera.OrthographicSize * CoverMargin;
            area.Size = new Vector2(height * camera.Aspect, height);
            var at = camera.Transform.Position;
            area.Transform.Position = new Vector3(at.X, at.Y, area.Transform.Position.Z);
        }

        // How much past the camera's view the close area reaches.
        private const float CoverMargin = 1.1f;

        /// <summary>The option button: toggles the panel while a play runs and neither an item nor a tutorial holds the input.</summary>
        public void OnClickOption()
        {
            MainGameAdapter.PlaySound("se_button_touch_etc");
            var manager = NewIngameManager.In;
            if (manager == null || !manager.IsPlaying || manager.Context.HasFlags(ContextFlags.DisableInput)) return;
            var layers = manager.Context.InputLayers;
            if (layers.Count > 0 && layers[^1].Order >= InputLayerOrder.IngameItem) return;
            Show(!isOptionShowing);
        }

        /// <summary>A click beside the panel closes it.</summary>
        public void OnClickOptionBackground() => Show(false);

        /// <summary>The music switch: flips, stores and applies the muted flag.</summary>
        public void OnClickBgm() => Flip(bgmActiveIcon, bgmDeactiveIcon, CDataGameInfo.KEY_OPTION_MUSIC_MUTE, ApplyMusicMute);

        /// <summary>The sound switch: flips, stores and applies the muted flag.</summary>
        public void OnClickSound() => Flip(soundActiveIcon, soundDeactiveIcon, CDataGameInfo.KEY_OPTION_SOUND_MUTE, ApplySoundMute);

        private static void Flip(SceneObject? active, SceneObject? deactive, string key, Action<bool> apply)
        {
            MainGameAdapter.PlaySound("se_button_touch_etc");
            var muted = active != null && active.ActiveSelf;
            ShowSwitch(active, deactive, muted);
            CEncPlayerPreData.SetEncInt(key, muted ? 1 : 0);
            apply(muted);
        }

        /// <summary>The quit button: closes the panel and, in the game, asks whether to leave the stage.</summary>
        public void OnClickQuit()
        {
            MainGameAdapter.PlaySound("se_button_touch_etc");
            Show(false);
            if (MainGameAdapter.IsTestMode) return;
            PopupManager.In?.show<BasePopup>(QuitPopupPath, null, true, false);
        }

        // The clicked button of the menu at a world point, run; false when the click hit none.
        internal bool Click(Vector2 point)
        {
            if (rootObject == null || !rootObject.ActiveInHierarchy) return false;
            if (Hit(quitButton, point)) OnClickQuit();
            else if (Hit(bgmButton, point)) OnClickBgm();
            else if (Hit(soundButton, point)) OnClickSound();
            else if (Hit(optionButton, point)) OnClickOption();
            else if (Hit(optionBackgroundButton, point)) OnClickOptionBackground();
            else return false;
            return true;
        }

        private static bool Hit(SpriteRenderer? button, Vector2 p)
        {
            if (button == null || !button.SceneObject.ActiveInHierarchy) return false;
            var c = button.Transform.Position;
            var half = button.Size / 2f;
            return MathF.Abs(p.X - c.X) <= half.X && MathF.Abs(p.Y - c.Y) <= half.Y;
        }
    }

    /// <summary>The info panel of the item in use: its icon, title and description, opened and closed by its tweens.</summary>
    [Serializable]
    public sealed class ItemInfo
    {
        /// <summary>Root of the panel.</summary>
        public SceneObject? rootObject;
        /// <summary>The item's picture.</summary>
        public SpriteRenderer? icon;
        /// <summary>The item's name.</summary>
        public TextMesh? title;
        /// <summary>What the item does.</summary>
        public TextMesh? description;
        /// <summary>World width the title and description may take beside the icon; the description breaks into lines to keep within it (0: no limit).</summary>
        public float textWidth;
        /// <summary>The panel's tweens (group 1 opens, group 2 closes).</summary>
        public ItemInfoTweener[] tweeners = Array.Empty<ItemInfoTweener>();

        /// <summary>Shows the panel, restarts and plays its opening or closing tweens; opening also fills in the item's picture and texts.</summary>
        public void Play(bool open, IngameItemType itemType)
        {
            rootObject?.SetActive(true);
            var group = open ? ItemInfoTweener.OpenGroup : ItemInfoTweener.CloseGroup;
            foreach (var tween in tweeners)
            {
                if (tween == null || tween.tweenGroup != group) continue;
                tween.ResetToBeginning();
                tween.PlayForward();
            }
            if (!open) return;
            var meta = MetaData.Get(itemType);
            if (icon != null) icon.Sprite = MainGameAdapter.GetIngameItemSprite(meta.spriteName);
            if (title != null) title.Text = LocalizationManager.GetLocalizedValue(meta.localizationTitle);
            if (description != null) description.Text = Wrapped(description, LocalizationManager.GetLocalizedValue(meta.localizationDescription), textWidth);
        }

        /// <summary>The text broken at spaces into lines no wider than the world width at the text's own size and font.</summary>
        public static string Wrapped(TextMesh text, string value, float width)
        {
            if (width <= 0f || value.Length == 0) return value;
            var lines = new List<TextLayout.Line>();
            TextLayout.Break(value, text.Font, text.LineWorldHeight, width, lines);
            return string.Join('\n', lines.Select(l => value.Substring(l.Start, l.Length).Trim()));
        }
    }

    // The flow sections start hidden.
    private void PrepareFlowSections()
    {
        missionObjective.Hide();
        menu.Initialize();
        skipFinale.rootObject?.SetActive(false);
        comboText.rootObject?.SetActive(false);
    }

    /// <summary>Every canvas of the HUD takes the camera as its world camera.</summary>
    public void BindCamera(Camera? camera)
    {
        foreach (var canvas in canvases)
            if (canvas != null) canvas.WorldCamera = camera;
    }

    /// <summary>Plays the extra-moves effect under its root.</summary>
    public void ShowMovesUpEffect()
    {
        if (movesUpEffectPrefab == null) return;
        var effect = EngineObject.Instantiate(movesUpEffectPrefab);
        if (movesUpRoot != null) effect.Transform.SetParent(movesUpRoot, false);
        effect.SetActive(true);
    }

    /// <summary>Shows or hides the item buttons.</summary>
    public void ShowItemList(bool show) => items.ShowItemList(show);
}
