using Engine;
using Engine.UI;
using Game.DevPlay;
using TestSupport;
using Vantrill;

namespace Game.Tests.Popups.Episode;

/// <summary>
/// The episode list's unlock in a phone-shaped and in wide windows, looked at as drawn: beside its rows, up to every
/// edge of the window, lies the list's own backdrop (under the new-episode notice, that backdrop under the notice's dim),
/// never black, and its skip button keeps inside the column of rows and skips when pressed where it is drawn.
/// </summary>
public sealed class EpisodeListWindowShapeTests : EpisodePopupTestBase
{
    // A pixel no brighter than this in every channel reads as black.
    private const int Black = 12;

    public static TheoryData<int, int> Windows => new() { { 540, 960 }, { 1280, 720 }, { 900, 700 } };

    [Theory]
    [MemberData(nameof(Windows))]
    public void Beside_the_rows_lies_the_lists_backdrop_to_the_windows_edges_and_skip_keeps_inside_the_rows(int width, int height)
    {
        Host.SetScreenSize(width, height);
        var list = OpenList();
        var rows = RowsBox(list);
        AssertBacksideIsBackdrop(rows, width, height, "the episode list");

        var skip = PopupScreenCheck.DrawnBoxes(Host.LastFrameDrawCommands)[list.btnSkip!.SceneObject.GetComponent<Image>()!];
        Assert.True(skip.XMin >= rows.XMin - 0.5f && skip.XMax <= rows.XMax + 0.5f,
            FormattableString.Invariant($"{width}x{height}: the skip button spans x {skip.XMin:0.#} to {skip.XMax:0.#}, the rows x {rows.XMin:0.#} to {rows.XMax:0.#}"));

        // Run on to the new-episode notice: its dim lies over the whole window, on the list's backdrop.
        list.StartRoutine(list.UnlockEpisode());
        StepUntil(() => Popups.FindPopup<PopupEpisodePibbetNew>() is { } notice && !notice.IsPlayingAnimation());
        Step(10);
        var notice = Popups.FindPopup<PopupEpisodePibbetNew>()!;
        var dim = PopupScreenCheck.DrawnBoxes(Host.LastFrameDrawCommands).Single(p => p.Key is Image { SceneObject.Name: "Dim" } && p.Key.Transform.IsChildOf(notice.Transform)).Value;
        Assert.True(dim.XMin <= 0.5f && dim.YMin <= 0.5f && dim.XMax >= width - 0.5f && dim.YMax >= height - 0.5f,
            $"{width}x{height}: the notice's dim covers {PopupScreenCheck.Describe(dim)} only");
        AssertBacksideIsBackdrop(rows, width, height, "the new-episode notice over the list");
    }

    [Theory]
    [MemberData(nameof(Windows))]
    public void Skip_pressed_where_it_is_drawn_stops_the_unlock(int width, int height)
    {
        Host.SetScreenSize(width, height);
        var list = OpenList();
        list.StartRoutine(list.UnlockEpisode());
        Step(40);
        PointerPresser.Reset();
        StepUntil(() => PointerPresser.Tap(list.btnSkip, "the episode list's skip") || PointerPresser.Failure != null);
        Assert.True(PointerPresser.Failure == null, PointerPresser.Failure);
        StepUntil(() => !Input.Scripted.DrivesPointer);
        Step(2);
        Assert.False(list.IsUnlocking, $"{width}x{height}: the unlock runs on after its skip was pressed");
        Step(200);
        Assert.Null(Popups.FindPopup<PopupEpisodePibbetNew>());
    }

    private PopupEpisodeList OpenList()
    {
        var list = Open<PopupEpisodeList>(PopupEpisodeList.Path, new PopupParam { ["type"] = "show" });
        Step(40);
        return list;
    }

    // The span the row cards are drawn over this frame.
    private Rect RowsBox(PopupEpisodeList list)
    {
        var cards = PopupScreenCheck.DrawnBoxes(Host.LastFrameDrawCommands)
            .Where(p => p.Key is Image { SceneObject.Name: "Card" } && p.Key.Transform.IsChildOf(list.Transform)).Select(p => p.Value).ToList();
        Assert.NotEmpty(cards);
        return cards.Aggregate((a, b) => Rect.MinMaxRect(MathF.Min(a.XMin, b.XMin), MathF.Min(a.YMin, b.YMin), MathF.Max(a.XMax, b.XMax), MathF.Max(a.YMax, b.YMax)));
    }

    // Beside the rows, at the window's edges and in the margin between the design column's edge and the rows, the
    // window shows one colour at every height, and it is not black: the backdrop runs on past the column unbroken.
    private static void AssertBacksideIsBackdrop(Rect rows, int width, int height, string what)
    {
        var (w, h, pixels) = RenderPipeline.RasterizeScreen(RenderPipeline.LastFrame);
        Color32 At(float x, float y) => pixels[Math.Clamp((int)y, 0, h - 1) * w + Math.Clamp((int)x, 0, w - 1)];
        var column = width / 2f - Math.Min(width, height * 720f / 1280f) / 2f;
        var margin = (column + rows.XMin) / 2f;
        var reference = At(margin, height / 2f);
        foreach (var y in new[] { height * 0.1f, height / 2f, height * 0.9f })
        {
            foreach (var x in new[] { 1f, width - 2f, margin, width - 1f - margin })
            {
                var seen = At(x, y);
                var where = FormattableString.Invariant($"{width}x{height}, {what}: at ({x:0}, {y:0})");
                Assert.True(seen.r > Black || seen.g > Black || seen.b > Black, $"{where} the window is black ({seen})");
                Assert.True(Near(seen, reference), $"{where} the window shows {seen}, beside the rows at mid height {reference}");
            }
        }
    }

    private static bool Near(Color32 a, Color32 b) => Math.Abs(a.r - b.r) <= 2 && Math.Abs(a.g - b.g) <= 2 && Math.Abs(a.b - b.b) <= 2;
}
