using System.Collections;
using System.Numerics;
using Engine;
using Engine.UI;

/// <summary>
/// A lobby dialogue that asks the player to press one of the lobby's tabs. It enters as every dialogue does (the dim
/// fades in and the screen-wide OK button keeps every press from the lobby); once its clicks are live the dim and the
/// OK button leave a hole over the tab, so the tab shows undimmed and takes the press itself. A press anywhere else
/// lands on the OK button and is refused; the step goes on (bubble and dim hidden, hero out) once the lobby shows the
/// tab's page, and the skip button still leaves the lesson. Without the lobby's tab (a lobby-less scene) the step is
/// a plain dialogue.
/// </summary>
public class TutorialDialogueLobbyTabNode : TutorialDialogueNode
{
    /// <summary>The lobby page whose tab the step points at (the lobby's page index; 1 is the heroes page).</summary>
    public int tabIndex = 1;

    /// <summary>Name of the object holding the dim's four parts around the tab.</summary>
    public const string DimHoleName = "DimAroundTarget";

    /// <summary>Name of the object holding the OK button's four hit parts around the tab.</summary>
    public const string BlockHoleName = "BlockAroundTarget";

    /// <summary>Design units the finger stands above the tab's top edge.</summary>
    public const float FingerAbove = 60f;

    /// <summary>The tab's button while the hole is open over it, else none.</summary>
    public VTButton? target { get; private set; }

    /// <inheritdoc/>
    public override void OnEnter()
    {
        target = null;
        base.OnEnter();
    }

    /// <inheritdoc/>
    public override void OnExit()
    {
        target = null;
        base.OnExit();
    }

    /// <summary>Makes the clicks live, then opens the hole over the tab and waits for its page.</summary>
    public override void SetButton()
    {
        base.SetButton();
        if (step == null || target != null) return;
        if (TutorialPlaces.LobbyTab(tabIndex) is not { } tab || !tab.SceneObject.ActiveInHierarchy || TutorialPlaces.LobbyPageIndex() < 0)
        {
            EngineLog.Warning("[Tutorial] The lobby shows no tab " + tabIndex.ToString(System.Globalization.CultureInfo.InvariantCulture) + " for the step \"" + id + "\"; it goes on with its OK button");
            return;
        }
        if (!OpenHole((RectTransform)tab.Transform)) return;
        target = tab;
        TutorialManager.AddCoroutine(WaitForPage());
    }

    /// <summary>A press on the OK button (anywhere but the tab) is refused while the hole is open; skip works as ever.</summary>
    public override void OnClick(VTButton button)
    {
        if (target != null && button == backgroundButton) return;
        base.OnClick(button);
    }

    private IEnumerator WaitForPage()
    {
        // A lobby that goes away (a page index of -1) ends the wait as its page would.
        while (TutorialPlaces.LobbyPageIndex() is var page && page >= 0 && page != tabIndex) yield return null;
        if (m_bClickLock) yield break;
        m_bClickLock = true;
        target = null;
        BackgroundButtonAction();
    }

    // The tab's box as fractions of the step's box; the dim and the OK button's hit area become four parts each around
    // it. False when the tab does not lie within the step.
    private bool OpenHole(RectTransform tab)
    {
        if (step == null || backgroundButton == null) return false;
        var stepBox = ScreenBoxes.Of((RectTransform)step.Transform);
        var tabBox = ScreenBoxes.Of(tab);
        if (stepBox.width <= 0f || stepBox.height <= 0f) return false;
        var min = (tabBox.Min - stepBox.Min) / stepBox.Size;
        var max = (tabBox.Max - stepBox.Min) / stepBox.Size;
        min = Vector2.Clamp(min, Vector2.Zero, Vector2.One);
        max = Vector2.Clamp(max, Vector2.Zero, Vector2.One);
        if (max.X <= min.X || max.Y <= min.Y) return false;

        if (go_Dimmed != null)
        {
            // The dim's own image stops drawing (its fade may still be writing it); its four parts take its colour.
            go_Dimmed.Enabled = false;
            var colour = go_Dimmed.Color;
            colour.a = DimmedAlpha;
            Around(go_Dimmed.Transform, DimHoleName, min, max, colour, raycast: false);
        }
        if (backgroundButton.TargetGraphic is Graphic okImage) okImage.RaycastTarget = false;
        Around(backgroundButton.Transform, BlockHoleName, min, max, new Color(0f, 0f, 0f, 0f), raycast: true);

        if (go_Finger != null)
        {
            var centre = new Vector2((min.X + max.X) / 2f, max.Y);
            go_Finger.AnchorMin = centre;
            go_Finger.AnchorMax = centre;
            go_Finger.AnchoredPosition = new Vector2(0f, FingerAbove);
        }
        return true;
    }

    // Four panels that fill the parent's box but for the hole between min and max (fractions of the box).
    private static void Around(Transform parent, string name, Vector2 min, Vector2 max, Color colour, bool raycast)
    {
        var holder = UiBuild.Node(parent, name);
        holder.Stretch();
        Part(holder, "Left", Vector2.Zero, new Vector2(min.X, 1f), colour, raycast);
        Part(holder, "Right", new Vector2(max.X, 0f), Vector2.One, colour, raycast);
        Part(holder, "Below", new Vector2(min.X, 0f), new Vector2(max.X, min.Y), colour, raycast);
        Part(holder, "Above", new Vector2(min.X, max.Y), new Vector2(max.X, 1f), colour, raycast);
    }

    private static void Part(RectTransform holder, string name, Vector2 anchorMin, Vector2 anchorMax, Color colour, bool raycast)
    {
        var part = UiBuild.Panel(holder, name, Vector2.Zero, Vector2.Zero, colour, raycast);
        part.RectTransform.Set(anchorMin, anchorMax, new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
    }
}
