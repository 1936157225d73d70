/*
 * Drives the logger's on-screen list through a headless engine host and checks both the logger's
 * state and what is drawn. The constructor builds a logger with its list enabled on a 720 by 1280
 * screen and steps one frame. Tests then log lines, tap or drag through scripted input, and step
 * again, because the view catches up with the logger only when a frame runs. The class belongs to
 * the "Engine" collection because it changes engine-wide state such as the console switch, which
 * Dispose turns back on.
 */
using System.Numerics;
using System.Runtime.CompilerServices;
using Engine;
using Engine.UI;
using Vantrill;

namespace Game.Tests.Framework;

/// <summary>The studio logger's on-screen list, driven by scripted taps and drags on the headless host.</summary>
[Collection("Engine")]
public class LogListTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly VantrillLog _log;

    public LogListTests()
    {
        EngineLog.ConsoleEnabled = false;
        _host.SetScreenSize(720, 1280);
        _log = new SceneObject("Logger").AddComponent<VantrillLog>();
        _log.IsDevelopmentBuild = () => false;
        _log.useGUI = true;
        _host.StepFrame();
    }

    public void Dispose() => EngineLog.ConsoleEnabled = true;

    /// <summary>
    /// NoInlining keeps this helper as a stack frame of its own, so code that reads the call stack
    /// sees the same caller in optimised builds too.
    /// </summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static void Play(string msg) => VantrillLog.LogNormal(E_INFO.GAME, msg);

    // The toggle sits at the top-left corner below a 10 pixel margin, the "DEL" button right of it (screen y is up).
    private static readonly Vector2 TogglePoint = new(120, 1280 - 35);
    private static readonly Vector2 DeletePoint = new(290, 1280 - 35);

    /// <summary>
    /// Press and release fall in separate frames, so the interface sees both states of the pointer
    /// and can make a click of them.
    /// </summary>
    private void Click(Vector2 at)
    {
        _host.ScriptedInput.PointerDown(at);
        _host.StepFrame();
        _host.ScriptedInput.PointerUp(at);
        _host.StepFrame();
    }

    private List<string> DrawnTexts() => _host.LastFrameDrawCommands
        .Where(c => c.Kind == DrawItemKind.Text && c.Text != null).Select(c => c.Text!).ToList();

    /// <summary>
    /// The name filter leaves out the captions of the toggle and the DEL button, which are also
    /// Text components.
    /// </summary>
    private Text[] VisibleLines() => _log.View!.Root.GetComponentsInChildren<Text>()
        .Where(t => t.SceneObject.Name == "Line").ToArray();

    [Fact]
    public void The_toggle_shows_the_kept_lines_and_DEL_keeps_only_the_newest()
    {
        Play("one");
        Play("two");
        Play("three");
        _host.StepFrame();
        Assert.NotNull(_log.View);
        Assert.False(_log.View!.ListShown);
        Assert.Empty(VisibleLines());

        Click(TogglePoint);
        Assert.True(_log.showLog);
        Assert.True(_log.View.ListShown);
        Assert.Equal(_log.lstMsgs, _log.View.ShownLines);
        var texts = VisibleLines();
        Assert.Equal(3, texts.Length);
        Assert.EndsWith(",one", texts[0].Value);
        Assert.EndsWith(",three", texts[2].Value);
        // Log text may contain markup characters, so lines must be shown literally.
        Assert.All(texts, t => Assert.False(t.SupportRichText));

        Play("four");
        _host.StepFrame();
        // A line logged while the list is open appears on the next frame without a new tap.
        Assert.Equal(4, VisibleLines().Length);

        Click(DeletePoint);
        var kept = Assert.Single(_log.lstMsgs!);
        // The stored message ends in a line break that the drawn line leaves out, hence the two
        // different endings.
        Assert.EndsWith(",four\r\n", kept);
        Assert.EndsWith(",four", Assert.Single(VisibleLines()).Value);

        // DEL on one line keeps it; the toggle closes the list again.
        Click(DeletePoint);
        Assert.Single(_log.lstMsgs!);
        Click(TogglePoint);
        Assert.False(_log.showLog);
        Assert.False(_log.View.ListShown);
        Assert.Empty(VisibleLines());
    }

    [Fact]
    public void Nothing_is_shown_while_the_list_is_off()
    {
        // Setting the field directly must open the list just as a tap on the toggle does.
        _log.showLog = true;
        Play("drawn");
        _host.StepFrames(2);
        Assert.True(_log.View!.ListShown);
        Assert.Contains("Debug Log", DrawnTexts());
        Assert.Contains("DEL", DrawnTexts());
        Assert.Contains(DrawnTexts(), t => t.EndsWith(",drawn"));

        _log.useGUI = false;
        _host.StepFrame();
        // Turning useGUI off hides the whole view but leaves showLog set, so the list comes back
        // open when useGUI returns.
        Assert.False(_log.View.Root.ActiveSelf);
        Assert.Empty(DrawnTexts());
        // Taps where the toggle was reach nothing.
        Click(TogglePoint);
        // A tap that still reached the hidden toggle would have flipped this to false.
        Assert.True(_log.showLog);

        _log.useGUI = true;
        _host.StepFrame();
        Assert.True(_log.View.ListShown);

        // A logger that never had its list switched on makes none.
        var quiet = new SceneObject("QuietLogger").AddComponent<VantrillLog>();
        _host.StepFrames(2);
        Assert.Null(quiet.View);
    }

    [Fact]
    public void The_scroll_position_moves_the_list_and_follows_a_drag()
    {
        // The list needs far more lines than fit on the screen, or there would be no room to
        // scroll.
        for (var i = 0; i < 120; i++) Play("line " + i);
        _log.showLog = true;
        _host.StepFrames(2);
        var content = (RectTransform)VisibleLines()[0].Transform.Parent!;

        _log.scrollPosition = new Vector2(0, 300);
        _host.StepFrame();
        // The field drives the view in this direction; the drag below tests the way back, from
        // view to field.
        Assert.Equal(300f, content.AnchoredPosition.Y, 1);

        var from = new Vector2(360, 600);
        _host.ScriptedInput.PointerDown(from);
        _host.StepFrame();
        // The pointer moves up 200 pixels in five steps, since a drag is recognised from movement
        // over several frames. Starting from 300, the position must pass 400; the loose bound
        // leaves room for a drag threshold and for coasting.
        for (var i = 1; i <= 5; i++)
        {
            _host.ScriptedInput.PointerMove(from + new Vector2(0, 40 * i));
            _host.StepFrame();
        }
        _host.ScriptedInput.PointerUp(from + new Vector2(0, 200));
        // Let the list coast to rest before comparing.
        _host.StepFrames(300);
        Assert.True(_log.scrollPosition.Y > 400f, $"scroll position {_log.scrollPosition}");
        Assert.Equal(content.AnchoredPosition.Y, _log.scrollPosition.Y, 1);
    }
}
