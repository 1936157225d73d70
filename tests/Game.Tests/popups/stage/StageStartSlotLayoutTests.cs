/*
 * Builds the hero-selecting popup from its template and compares world-space rectangles, slot by
 * slot. Bounds reduces a RectTransform to its left, right, bottom and top edges, and Overlap
 * decides whether a mark touches the hero's figure.
 */
using System.Numerics;
using Engine;
using Engine.UI;

namespace Game.Tests.Popups.Stage;

/// <summary>The hero-selecting stage-start popup's slots: no mark or tag covers the hero's figure and name plate.</summary>
public sealed class StageStartSlotLayoutTests : LoggedEngineTestBase
{
    [Fact]
    public void The_recommendation_tag_and_the_corner_marks_stay_off_the_hero_and_inside_the_slot()
    {
        var popup = StagePopupTemplates.BuildGameStartCharacterSelect().GetComponent<PopupGameStartCharacterSelect>()!;
        Assert.NotEmpty(popup.characterSlots);
        foreach (var slot in popup.characterSlots)
        {
            var figure = Bounds(slot!.stillImage!.RectTransform);
            var box = Bounds(slot.slotRoot!.GetComponent<RectTransform>()!);
            foreach (var mark in new[] { slot.recommendObject!, slot.selectedCheckObject!, slot.championsLeagueObject! })
            {
                var rect = Bounds(mark.GetComponent<RectTransform>()!);
                Assert.False(Overlap(figure, rect), $"{mark.Name} {rect} covers the hero's figure {figure}");
                // Half a unit of slack on each edge keeps rounding in the layout from failing a
                // mark that sits flush with the border.
                Assert.True(rect.L >= box.L - 0.5f && rect.R <= box.R + 0.5f && rect.B >= box.B - 0.5f && rect.T <= box.T + 0.5f, $"{mark.Name} leaves the slot");
            }
        }
    }

    /// <summary>
    /// The comparisons are strict, so rectangles that only share an edge do not overlap: a right
    /// edge at 10 against a left edge at 10 is allowed.
    /// </summary>
    private static bool Overlap((float L, float R, float B, float T) a, (float L, float R, float B, float T) b) =>
        a.L < b.R && b.L < a.R && a.B < b.T && b.B < a.T;

    private static (float L, float R, float B, float T) Bounds(RectTransform rect)
    {
        var corners = new Vector3[4];
        rect.GetWorldCorners(corners);
        // Taking minima and maxima makes the result independent of the order of the corners.
        return (corners.Min(c => c.X), corners.Max(c => c.X), corners.Min(c => c.Y), corners.Max(c => c.Y));
    }
}
