using System.Collections;
using System.Numerics;
using Engine;
using Engine.UI;
using Vantrill;

/// <summary>
/// The new-hero effect: the hero of "PibbetID" shows and cheers, then flies along a curve into the lobby's hero
/// collection icon ("Icon_Inventory") while shrinking, and a sparkle plays on the icon. Without that icon (no lobby)
/// the hero cheers and the effect ends where it is.
/// </summary>
public sealed class PopupPibbetFly : BasePopup
{
    /// <summary>Resource path.</summary>
    public const string Path = "6.Popups/PopupPibbetFly";
    /// <summary>The object the hero flies into.</summary>
    public const string TargetName = "Icon_Inventory";
    /// <summary>The sparkle made on the icon.</summary>
    public const string ArrivalEffectPath = "8.Effects/UI/ef_ui_newpibbet_inven_get";
    /// <summary>Seconds the hero shows before it flies.</summary>
    public const float ShowSeconds = 1f;
    /// <summary>Seconds of the flight.</summary>
    public const float FlySeconds = 0.874f;
    /// <summary>Scale of the hero at the end of the flight.</summary>
    public const float ArrivalScale = 0.23f;

    /// <summary>The object that flies.</summary>
    public SceneObject? spineRoot;
    /// <summary>The hero's figure (optional).</summary>
    public SkeletonGraphic? spineCharacter;
    /// <summary>Still picture standing in for a missing skeleton (optional).</summary>
    public Image? imageCharacter;
    /// <summary>The hero shown.</summary>
    public int pibbetID;

    /// <summary>True once the sequence has ended.</summary>
    public bool IsDone { get; private set; }

    /// <summary>Opens the effect at once for the hero.</summary>
    public static void MakeEffect(int pibbetID) =>
        PopupManager.In?.show<PopupPibbetFly>(Path, new PopupParam { ["PibbetID"] = pibbetID }, true);

    /// <summary>Shows the hero and starts the flight.</summary>
    public override void Init()
    {
        base.Init();
        SetUI();
        StartRoutine(Move());
    }

    /// <summary>Reads the hero and shows it.</summary>
    public void SetUI()
    {
        if (param?["PibbetID"] is int id) pibbetID = id;
        SetCharacterSpine(pibbetID);
    }

    /// <summary>The hero's figure cheers once and then idles, taking no taps.</summary>
    public void SetCharacterSpine(int id) => HeroFigure.Show(spineCharacter, imageCharacter, id, pet: false, cheer: true);

    /// <summary>
    /// The lobby's fade clears, the hero shows for a second, then flies (quartic ease-in, with one control point up and
    /// to the left of the icon) and shrinks to the icon together; the sparkle is made on the icon and the effect closes.
    /// </summary>
    public IEnumerator Move()
    {
        if (CUIManagerWorldMap.In is { } lobby) yield return lobby.TweenFade(false, 0f);
        yield return new WaitSeconds(ShowSeconds);
        var target = SceneObject.Find(TargetName);
        if (target == null)
        {
            EngineLog.Warning("[PopupPibbetFly] No " + TargetName + " to fly into; the effect ends");
            Finish();
            yield break;
        }
        if (spineRoot != null)
        {
            var local = spineRoot.Transform.Parent is { } parent ? parent.InverseTransformPoint(target.Transform.Position) : target.Transform.Position;
            var ease = new QuarticEaseIn();
            var control = XPoint.New().AddX(new[] { local.X - 100f }).AddY(new[] { local.Y + 200f });
            XTween.BezierTo(spineRoot, control, XHash.New().AddX(local.X).AddY(local.Y), FlySeconds, ease, 0, false).Play();
            XTween.To(spineRoot, XHash.New().AddScaleX(ArrivalScale).AddScaleY(ArrivalScale), FlySeconds, ease, 0, false).Play();
        }
        yield return new WaitSeconds(FlySeconds);
        if (Resources.Load<SceneObject>(ArrivalEffectPath) is { } effect)
        {
            var made = Instantiate(effect, target.Transform);
            made.Transform.LocalPosition = Vector3.Zero;
            made.Transform.LocalRotation = Quaternion.Identity;
            made.Transform.LocalScale = Vector3.One;
        }
        Finish();
    }

    private void Finish()
    {
        IsDone = true;
        Hide(true);
    }
}
