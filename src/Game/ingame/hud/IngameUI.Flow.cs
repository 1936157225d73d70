using System.Globalization;
using Engine;
using Engine.UI;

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

    /// <summary>Parent of the extra-moves effect.</summary>
    public Transform? movesUpRoot;

    /// <summary>Template of the extra-moves effect.</summary>
    public SceneObject? movesUpEffectPrefab;

    /// <summary>The combo text: a figure and a caption from the combo table's entry, played with the clip "UICombo".</summary>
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
                if (i < missionBeginImages.Length) missionBeginImages[i].Sprite = missions[i].Sprite;
                if (i < missionBeginTexts.Length) missionBeginTexts[i].Text = missions[i].ObjectiveCount.ToString(CultureInfo.InvariantCulture);
            }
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
                    if (i < missionEndImages.Length) missionEndImages[i].Sprite = missions[i].Sprite;
                }
            missionFailText?.SetActive(!success);
        }

        /// <summary>Hides the banner.</summary>
        public void Hide() => rootObject?.SetActive(false);
    }

    /// <summary>The skip-finale control, shown during the finale (a tap anywhere skips).</summary>
    public sealed class SkipFinale
    {
        /// <summary>Root of the control.</summary>
        public SceneObject? rootObject;
        /// <summary>The button drawn in it.</summary>
        public SceneObject? skipButton;
    }

    // The flow sections start hidden.
    private void PrepareFlowSections()
    {
        missionObjective.Hide();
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
    }

    /// <summary>Shows or hides the item buttons.</summary>
    public void ShowItemList(bool show) => items.ShowItemList(show);
}
