using System.Collections;
using System.Globalization;
using System.Numerics;
using Engine;
using Engine.UI;

/// <summary>
/// A frame-rate label over the game: once per second of game time it shows the frames counted in that second, green
/// above 45, yellow above 30, red otherwise. Because the second is game time, a faster game speed updates it more
/// often and shows a lower count.
/// </summary>
public class FPSDisplay : Behaviour
{
    /// <summary>Rate above which the label is green.</summary>
    public const int GoodRate = 45;

    /// <summary>Rate above which the label is yellow (red at or below).</summary>
    public const int FairRate = 30;

    /// <summary>Vertical offset of the label on a screen with a notch.</summary>
    public const float NotchOffsetY = -115f;

    /// <summary>The label that shows the rate.</summary>
    public Text? label;

    /// <summary>Whether the rate is written; when off the label stays empty (its colour still changes).</summary>
    public bool isShowFPS = true;

    private int _framesCounted;
    private Routine? _frameCounter;
    private readonly WaitEndOfFrame _frameEnd = new();
    private readonly WaitSeconds _secondPassed = new(1f);

    /// <summary>Frames counted in the current second.</summary>
    public int FramesCounted => _framesCounted;

    /// <inheritdoc />
    protected override void Start()
    {
        if (CDeviceManager.In is { isNotch: true } && label != null && label.Transform is RectTransform rt)
            rt.AnchoredPosition = new Vector2(rt.AnchoredPosition.X, NotchOffsetY);
        StartRoutine(CorEverySecond());
    }

    private IEnumerator CorCountFrames()
    {
        while (true)
        {
            yield return _frameEnd;
            _framesCounted++;
        }
    }

    private IEnumerator CorEverySecond()
    {
        while (true)
        {
            _frameCounter = StartRoutine(CorCountFrames());
            yield return _secondPassed;
            StopRoutine(_frameCounter);
            Show(_framesCounted);
            _framesCounted = 0;
        }
    }

    /// <summary>The colour of a second's count.</summary>
    public static Color ColourOf(int frames) => frames > GoodRate ? Color.Green : frames > FairRate ? Color.Yellow : Color.Red;

    private void Show(int frames)
    {
        if (label == null) return;
        label.Color = ColourOf(frames);
        if (!isShowFPS)
        {
            label.Value = string.Empty;
            return;
        }
        var text = string.Format(CultureInfo.InvariantCulture, "{0:0.} fps", frames);
        if (label.Value != text) label.Value = text;
    }
}
