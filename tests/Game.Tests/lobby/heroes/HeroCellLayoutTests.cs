using System.Numerics;
using Engine;
using Engine.UI;

namespace Game.Tests.Lobby.Heroes;

/// <summary>The hero page's cell template: every look's parts stay inside the cell and a locked hero's line keeps off its picture.</summary>
public sealed class HeroCellLayoutTests : LoggedEngineTestBase
{
    public static TheoryData<int, int> HeroPictures => new()
    {
        // native size of the hero's picture (its name plate drawn along its bottom)
        { 160, 170 }, { 300, 200 }, { 120, 240 }, { 90, 90 },
    };

    [Theory]
    [MemberData(nameof(HeroPictures))]
    public void A_locked_heros_unlocking_line_lies_below_its_picture_and_name_plate_inside_the_cell(int width, int height)
    {
        var row = HeroTemplates.BuildRow();
        var cell = row.GetComponentsInChildren<PagePibbetCell>(true)[0];
        var locked = cell.pibbetCellStatus.Single(l => l.status == PagePibbetCell.CellStatus.Locked);
        locked.SetSprite(Sprite.Create(new Texture2D(width, height)));

        var picture = Bounds(locked.pibbetImage!.RectTransform);
        var line = Bounds(cell.unlockDescribeText!.RectTransform);
        var box = Bounds(cell.GetComponent<RectTransform>()!);

        Assert.True(line.Top <= picture.Bottom, $"the line's top {line.Top} reaches into the picture down to {picture.Bottom}");
        foreach (var (name, part) in new[] { ("picture", picture), ("line", line) })
            Assert.True(part.Left >= box.Left && part.Right <= box.Right && part.Bottom >= box.Bottom && part.Top <= box.Top, name + " leaves the cell");
        // The line has room for two lines of its text.
        Assert.True(line.Top - line.Bottom >= 2f * cell.unlockDescribeText.FontSize, "the line is lower than two lines of text");
    }

    private static (float Left, float Right, float Bottom, float Top) Bounds(RectTransform rect)
    {
        var corners = new Vector3[4];
        rect.GetWorldCorners(corners);
        return (corners.Min(c => c.X), corners.Max(c => c.X), corners.Min(c => c.Y), corners.Max(c => c.Y));
    }
}
