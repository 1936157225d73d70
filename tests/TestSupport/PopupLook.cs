using System.Globalization;
using System.Numerics;
using Engine;
using Engine.UI;
using Game.DevPlay;
using Vantrill;

namespace TestSupport;

/// <summary>
/// Looks at popups as a player meets them and collects what is wrong, one text a fault. A look opens the popup as its
/// opener does, reads its layout as drawn (<see cref="PopupScreenCheck.LayoutFaults"/>), then takes each button a
/// player sees that takes taps: one that something else covers at its middle is a fault (unless what covers it is its
/// own disabled twin, drawn where it is, which is what the player sees), and every other one is pressed at its pixel
/// through the input path, on the popup opened afresh, and must answer on screen (something that does not change by
/// itself changes: the popup closes, another opens, a toast, a count or a switch's word shows) unless it looks
/// disabled. A button of the first look that a later opening does not show is a fault, and so is a popup left alive
/// outside the popup manager's list once the screen was put back.
/// </summary>
public sealed class PopupLook
{
    /// <summary>Frames are a twentieth of a second.</summary>
    public const float Frame = 0.05f;

    // A popup gets this many frames to open and settle, the screen this many to show what changes by itself, and a
    // press this many to answer.
    private const int OpenFrames = 40, QuietFrames = 24, AnswerFrames = 50;

    // A disabled twin is drawn where the button is, within this many pixels.
    private const float TwinSlack = 4f;

    private readonly HeadlessHost _host;
    private readonly Func<string, PopupParam> _paramOf;

    /// <summary>A look on the host, opening each popup with the record <paramref name="paramOf"/> gives for its path.</summary>
    public PopupLook(HeadlessHost host, Func<string, PopupParam> paramOf)
    {
        _host = host;
        _paramOf = paramOf;
    }

    /// <summary>What was found wrong so far, each text starting with the popup's path and the screen.</summary>
    public List<string> Faults { get; } = new();

    /// <summary>Answers a press can give off screen, counted by the caller (an address opened, a quit asked for).</summary>
    public Func<int> OutsideAnswers { get; set; } = static () => 0;

    /// <summary>
    /// Looks at the popup at <paramref name="path"/>; <paramref name="place"/> puts the screen back as the popup is
    /// opened over (it is called before each opening but the first, and at the end). An effect (<paramref name="effect"/>)
    /// that holds no control is only read for its layout, and may have closed itself before it is read.
    /// </summary>
    public void Look(string path, Action place, bool effect = false)
    {
        var at = FormattableString.Invariant($"{path} at {Screen.Width}x{Screen.Height}:");
        var popup = Open(path);
        if (popup == null)
        {
            if (!effect) Faults.Add(at + " did not open");
            Place(place, at + " after it did not open");
            return;
        }
        foreach (var fault in PopupScreenCheck.LayoutFaults(popup.SceneObject, _host.LastFrameDrawCommands, Screen.Width, Screen.Height))
            Faults.Add(at + " " + fault);
        if (effect)
        {
            Place(place, at + " after a look");
            return;
        }

        var names = new List<string>();
        foreach (var (name, button) in VisibleButtons(popup))
        {
            if (!button.IsInteractable() || UnderDisabledTwin(button)) continue;
            if (CoverOf(button) is { } cover) Faults.Add($"{at} the button {name} (\"{Caption(button)}\") is covered at its middle by {cover}");
            else names.Add(name);
        }
        foreach (var name in names)
        {
            // Each button is pressed on a popup opened afresh, as the player finds it.
            Place(place, at + " before the button " + name);
            popup = Open(path);
            if (popup == null)
            {
                Faults.Add(at + " did not open again");
                break;
            }
            var button = VisibleButtons(popup).FirstOrDefault(b => b.Name == name).Button;
            if (button == null)
            {
                Faults.Add($"{at} the button {name} is not shown when the popup is opened again");
                continue;
            }
            if (!button.IsInteractable() || UnderDisabledTwin(button)) continue;
            // A button that looks disabled may answer nothing.
            if (Press(popup, button, mayStaySilent: PopupScreenCheck.LooksDisabled(button)) is { } silent)
                Faults.Add($"{at} the button {name} (\"{Caption(button)}\") {silent}");
        }
        Place(place, at + " after its buttons were pressed");
    }

    /// <summary>
    /// The popup's buttons a player sees, each by its path of names from the popup (with "#2" and on for a second
    /// button of the same path): active and drawn this frame.
    /// </summary>
    public IEnumerable<(string Name, VTButton Button)> VisibleButtons(BasePopup popup)
    {
        var drawn = PopupScreenCheck.DrawnBoxes(_host.LastFrameDrawCommands);
        var seen = new Dictionary<string, int>(StringComparer.Ordinal);
        foreach (var button in popup.SceneObject.GetComponentsInChildren<VTButton>())
        {
            if (!button.SceneObject.ActiveInHierarchy || PointerPresser.DrawnCentre(button.SceneObject) == null) continue;
            if (!drawn.Keys.Any(c => c.Transform.IsChildOf(button.Transform))) continue;
            var path = PopupScreenCheck.Path(popup.SceneObject, button.Transform);
            var n = seen[path] = seen.GetValueOrDefault(path) + 1;
            yield return (n == 1 ? path : path + "#" + n.ToString(CultureInfo.InvariantCulture), button);
        }
    }

    /// <summary>What a press at the button's middle reaches instead of it, described; none when the button is the topmost hit there.</summary>
    public static string? CoverOf(VTButton button)
    {
        if (PointerPresser.DrawnCentre(button.SceneObject) is not { } centre) return "nothing: it is not drawn";
        var hit = PointerPresser.TopmostAt(centre);
        return PointerPresser.IsOf(hit, button.SceneObject) ? null : PointerPresser.Describe(hit);
    }

    /// <summary>
    /// Whether the press at the button's middle reaches a disabled twin of it instead: another button that looks
    /// disabled, drawn in its place (a player sees the twin, which may answer nothing).
    /// </summary>
    public static bool UnderDisabledTwin(VTButton button) =>
        PointerPresser.DrawnCentre(button.SceneObject) is { } centre
        && PointerPresser.TopmostAt(centre)?.GetComponentInParent<VTButton>() is { } twin && twin != button && PopupScreenCheck.LooksDisabled(twin)
        && PointerPresser.DrawnCentre(twin.SceneObject) is { } twinCentre && Vector2.Distance(twinCentre, centre) <= TwinSlack;

    /// <summary>Every popup alive in a loaded scene that the popup manager does not list.</summary>
    public static List<BasePopup> StrayPopups()
    {
        var listed = PopupManager.In?._listWindow ?? [];
        return EngineObject.FindObjectsOfType<BasePopup>(includeInactive: true)
            .Where(p => p.IsAlive() && !listed.Any(l => ReferenceEquals(l, p))).ToList();
    }

    // Puts the screen back, then reports and removes the popups left alive outside the manager, so that they cover
    // nothing of the next look.
    private void Place(Action place, string when)
    {
        place();
        var strays = StrayPopups();
        if (strays.Count == 0) return;
        foreach (var stray in strays)
        {
            Faults.Add($"{when} the popup {stray.SceneObject.Name} is alive outside the popup manager");
            EngineObject.Destroy(stray.SceneObject);
        }
        _host.StepFrame(Frame);
    }

    /// <summary>Opens the popup as its opener does and lets it finish opening; none when it is not up.</summary>
    public BasePopup? Open(string path)
    {
        var type = Templates.Get(path)!.GetComponent<BasePopup>()!.GetType();
        var show = typeof(PopupManager).GetMethod(nameof(PopupManager.show))!.MakeGenericMethod(type);
        show.Invoke(PopupManager.In, [path, _paramOf(path), true, false]);
        _host.StepFrames(2, Frame);
        Settle(OpenFrames);
        return ScriptedTaps.OpenPopup(path) is { } popup && popup.IsAlive() ? popup : null;
    }

    // Frames until no popup plays its opening, no fade runs and no request is on its way, at most the count.
    private void Settle(int frames)
    {
        for (var i = 0; i < frames; i++)
        {
            var open = PopupManager.In?.CurrentPopup;
            if (i > 4 && WebRequest.InFlight == 0 && PopupManager.In is { isFadeWorking: false } && (open == null || !open.IsPlayingAnimation())) break;
            _host.TryStepUntil(() => true, TimeSpan.Zero, Frame);
            _host.StepFrame(Frame);
            if (WebRequest.InFlight > 0) MainThreadDispatcher.WaitForWork(TimeSpan.FromMilliseconds(50));
        }
    }

    // Presses the button at its pixel and watches the screen; none when something answered (or nothing did and the
    // button may stay silent), else what went wrong.
    private string? Press(BasePopup popup, VTButton button, bool mayStaySilent)
    {
        // What changes by itself (countdowns, idle clips, tweens) does not count as an answer.
        var before = PopupScreenCheck.Signature(_host.LastFrameDrawCommands);
        var restless = new HashSet<Component>(PopupScreenCheck.ByReference.Instance);
        for (var i = 0; i < QuietFrames; i += 4)
        {
            _host.StepFrames(4, Frame);
            restless.UnionWith(PopupScreenCheck.Changed(before, PopupScreenCheck.Signature(_host.LastFrameDrawCommands)));
        }
        before = PopupScreenCheck.Signature(_host.LastFrameDrawCommands);
        var shown = PopupScreenCheck.Signature(_host.LastFrameDrawCommands, looks: false);
        var windows = PopupManager.In!._listWindow.Count;
        var outside = OutsideAnswers();
        var switcher = CSceneChangeManager.In;
        var scene = switcher?.m_emRequestedScene;
        if (PointerPresser.DrawnCentre(button.SceneObject) is not { } centre) return "is no longer drawn";
        if (CoverOf(button) is { } cover) return "is covered at its middle by " + cover;
        PointerPresser.TapAt(centre, "the button " + button.SceneObject.Name);
        // A press that sent a request is given until its reply has come (ten times the frames at most).
        for (var i = 0; i < AnswerFrames || (WebRequest.InFlight > 0 && i < AnswerFrames * 10); i++)
        {
            _host.StepFrame(Frame);
            if (WebRequest.InFlight > 0) MainThreadDispatcher.WaitForWork(TimeSpan.FromMilliseconds(50));
            var now = CSceneChangeManager.In;
            if (!ReferenceEquals(now, switcher) || now != null && (now.m_emRequestedScene != scene || now.isBusy)) return null;
            if (!popup.IsAlive() || PopupManager.In == null || PopupManager.In._listWindow.Count != windows || OutsideAnswers() != outside) return null;
            if (i % 5 == 4 && Answered(before, shown, button, restless)) return null;
        }
        return mayStaySilent ? null : "answers nothing on screen";
    }

    // Whether the screen changed in what does not change by itself: a part outside the button, or the button's own
    // words, pictures and parts shown (a switch's "on" turning "off"); the button's press feedback (its tint, its
    // squeeze) is no answer.
    private bool Answered(Dictionary<Component, string> before, Dictionary<Component, string> shown, VTButton button, HashSet<Component> restless)
    {
        var frame = _host.LastFrameDrawCommands;
        if (PopupScreenCheck.Changed(before, PopupScreenCheck.Signature(frame)).Any(c => !restless.Contains(c) && !c.Transform.IsChildOf(button.Transform)))
            return true;
        return PopupScreenCheck.Changed(shown, PopupScreenCheck.Signature(frame, looks: false)).Any(c => !restless.Contains(c));
    }

    private static string Caption(VTButton button) => button.SceneObject.GetComponentInChildren<Text>()?.Value ?? "";
}
