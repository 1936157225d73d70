/*
 * Gives the player a gain in several ways (closing a reward box, closing the special-episode
 * reward, or asking the new-hero popup to show what is missing) and records which fly effects open
 * afterwards. Every case starts with the top bar showing 500 crystals and 2 hearts while the user
 * record already holds more. EffectsStarted then steps the game and collects the effects, which
 * also gives the bar time to reach the record's counts for the last check.
 */
using Engine;
using Engine.UI;
using Vantrill;

namespace Game.Tests.Popups.Special;

/// <summary>Every stored gain of crystals or hearts flies into the top bar, once per currency gained; no gain flies nothing.</summary>
public sealed class CurrencyGainFlyTests : SpecialEpisodeTestBase
{
    private const int CrystalItem = 1000002, HeartItem = 1000003;

    private static List<VT_GetItem> Items(params (int Id, int Qty)[] items) => items.Select(i => new VT_GetItem { id = i.Id, qty = i.Qty }).ToList();

    // The gain, then the effects it starts, in order.
    public static TheoryData<string, string[]> Gains => new()
    {
        { "reward box: crystals", ["crystal"] },
        { "reward box: crystals and hearts", ["crystal", "heart"] },
        { "reward box: a hero and no crystals", [] },
        { "special-episode clear: crystals, hearts and a hero", ["crystal", "heart"] },
        { "new hero: crystals the bar does not show", ["crystal"] },
        { "new hero: nothing the bar does not show", [] },
    };

    [Theory]
    [MemberData(nameof(Gains))]
    public void Each_gain_starts_the_fly_effect_for_each_currency_gained(string gain, string[] effects)
    {
        var bar = Topbar.MakeTopbar(new SceneObject("Ui", typeof(RectTransform)).Transform)!;
        // The bar shows the counts before the gain; the record holds the new ones.
        (User.virtual_cash_count, User.game_ticket_count) = (500, 2);
        // Puts 500 and 2 on the bar. The record must be raised only after this call, or the bar
        // would already show the gain and there would be nothing left to fly. The raise is 30
        // crystals and 2 hearts, as in the reward lists below.
        Topbar.UpdateResource();
        (User.virtual_cash_count, User.game_ticket_count) = (530, 4);

        switch (gain)
        {
            case "reward box: crystals":
                CloseRewardBox(Items((CrystalItem, 30)));
                break;
            case "reward box: crystals and hearts":
                CloseRewardBox(Items((CrystalItem, 30), (HeartItem, 2)));
                break;
            case "reward box: a hero and no crystals":
                // The crystal entry is listed with a quantity of 0, which must start no effect,
                // just like the hero.
                CloseRewardBox(Items((Hero, 1), (CrystalItem, 0)));
                break;
            case "special-episode clear: crystals, hearts and a hero":
                var clear = Open<PopupSpecialEpisodeRewardOpen>(PopupSpecialEpisodeRewardOpen.Path,
                    new PopupParam { ["rewards"] = Items((CrystalItem, 30), (HeartItem, 2), (Hero, 1)) });
                Wait(2.5f);
                Tap(clear.btnClose!);
                break;
            case "new hero: crystals the bar does not show":
                // Takes the hearts back to what the bar shows, so only the crystals differ, 530
                // against 500, and one effect is expected.
                User.game_ticket_count = 2;
                PopupEpisodePibbetOpen.FlyUnshownGains();
                break;
            case "new hero: nothing the bar does not show":
                (User.virtual_cash_count, User.game_ticket_count) = (500, 2);
                // Both counts match the bar again, so this call finds no difference to show.
                PopupEpisodePibbetOpen.FlyUnshownGains();
                break;
        }

        // Compares order and number, so a currency that flies twice fails. This must run before
        // the bar is checked, because EffectsStarted steps the frames in which the bar catches up.
        Assert.Equal(effects, EffectsStarted());
        // Whatever flew, the bar ends on the record.
        Assert.Equal((User.virtual_cash_count, User.game_ticket_count), (bar.Crystal, bar.Heart));
    }

    private void CloseRewardBox(List<VT_GetItem> rewards)
    {
        var box = Open<PopupRewardBoxOpen>(PopupRewardBoxOpen.Path, new PopupParam { ["rewards"] = rewards });
        // Steps until the close button is visible and the box accepts clicks, since a tap before
        // that would not close it. After 400 steps the tap is made anyway, so a box that never
        // gets ready shows up as a failing test and not as an endless loop.
        for (var i = 0; i < 400 && !(box.btnClose!.SceneObject.ActiveInHierarchy && !box.m_bClickLock); i++) Step();
        Tap(box.btnClose!);
    }

    // The types of the fly effects that open until the screen is quiet again.
    private List<string?> EffectsStarted()
    {
        // An effect stays open over many frames; remembering the popups already seen counts each
        // one once, in the order they appear.
        var seen = new HashSet<BasePopup>();
        var types = new List<string?>();
        for (var i = 0; i < 200; i++)
        {
            Step();
            foreach (var popup in Popups._listWindow.OfType<PopupCurrencyFly>())
                if (seen.Add(popup)) types.Add(popup.param?["type"] as string);
        }
        return types;
    }
}
