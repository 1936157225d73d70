using System.Numerics;
using Engine;
using Engine.UI;
using TestSupport;
using Vantrill;

namespace Game.Tests.Popups;

/// <summary>
/// A small popup for the look's own tests: a panel with an "OK" button that closes it, and a flaw picked by its
/// template: a panel drawn over the button, the button's disabled twin over it, the button only on the first opening,
/// or a press that leaves a popup alive beside the popup manager.
/// </summary>
public sealed class LookFixturePopup : BasePopup
{
    /// <summary>How many times a popup with the shy button has opened.</summary>
    public static int ShyOpenings;

    /// <summary>The flaw of this popup.</summary>
    public string Flaw = "";

    /// <summary>The button.</summary>
    public VTButton? Ok;

    /// <inheritdoc/>
    protected override void Awake()
    {
        if (Ok != null) Ok.OnClick = OnOk;
    }

    /// <inheritdoc/>
    public override void Init()
    {
        base.Init();
        if (Flaw == "shy" && ++ShyOpenings > 1) Ok?.SceneObject.SetActive(false);
    }

    private void OnOk(VTButton button)
    {
        // The stray: a popup made from a template straight into the scene, which the manager never hears of.
        if (Flaw == "stray") Instantiate(Templates.Get(PopupLookTests.PathOf("clean"))!).Name = "stray";
        else Hide(true);
    }
}

/// <summary>The every-popup look fails a popup whose button is covered, whose button goes missing, or that leaves a stray popup.</summary>
[Collection("Engine")]
public sealed class PopupLookTests : IDisposable
{
    private static readonly string[] FixtureFlaws = ["clean", "covered", "twin", "shy", "stray"];
    private readonly HeadlessHost _host = new();

    public PopupLookTests()
    {
        EngineLog.ConsoleEnabled = false;
        _host.SetScreenSize(540, 960);
        LookFixturePopup.ShyOpenings = 0;
        foreach (var flaw in FixtureFlaws) Templates.Register(PathOf(flaw), () => Build(flaw));
        PopupSceneRig.Build();
    }

    public void Dispose()
    {
        // The check over every popup the game registers must not meet these.
        foreach (var flaw in FixtureFlaws) Templates.Unregister(PathOf(flaw));
        _host.Reset();
        EngineLog.ConsoleEnabled = true;
    }

    /// <summary>The fixture popup's resource path for a flaw.</summary>
    public static string PathOf(string flaw) => "6.Popups/Test/Look_" + flaw;

    private static SceneObject Build(string flaw)
    {
        var root = PopupUi.Root("Look_" + flaw, RenderMode.ScreenSpaceCamera, 0, typeof(LookFixturePopup));
        PopupUi.Dim(root.Transform, 0.6f);
        var offset = UiBuild.Panel(root.Transform, "offset", Vector2.Zero, new Vector2(600f, 500f), PopupUi.PanelColor).RectTransform;
        var popup = root.GetComponent<LookFixturePopup>()!;
        popup.Flaw = flaw;
        popup.Ok = PopupUi.Button(offset, "ButtonOk", new Vector2(0f, -120f), new Vector2(240f, 90f), PopupUi.OkButtonColor, "OK").Button;
        if (flaw == "covered") UiBuild.Panel(offset, "Banner", new Vector2(0f, -100f), new Vector2(560f, 120f), PopupUi.PanelColor);
        if (flaw == "twin")
        {
            var (twin, _) = PopupUi.Button(offset, "ButtonOkOff", new Vector2(0f, -120f), new Vector2(240f, 90f), PopupUi.DimmedButtonColor, "OK");
            twin.Interactable = false;
        }
        return root;
    }

    public static TheoryData<string, string?> Flaws => new()
    {
        { "clean", null },
        { "twin", null },
        { "covered", "the button offset/ButtonOk (\"OK\") is covered at its middle by " },
        { "shy", "the button offset/ButtonOk is not shown when the popup is opened again" },
        { "stray", "the popup stray is alive outside the popup manager" },
    };

    [Theory]
    [MemberData(nameof(Flaws))]
    public void A_popup_fails_the_look_for_a_covered_or_missing_button_and_a_stray_popup(string flaw, string? fault)
    {
        var look = new PopupLook(_host, _ => new PopupParam());
        void Place()
        {
            PopupManager.In!.CloseAllPopup(true);
            _host.StepFrames(6, PopupLook.Frame);
        }

        look.Look(PathOf(flaw), Place);

        if (fault == null) Assert.Empty(look.Faults);
        else Assert.Contains(look.Faults, f => f.StartsWith(PathOf(flaw) + " at 540x960:", StringComparison.Ordinal) && f.Contains(fault, StringComparison.Ordinal));
    }
}
