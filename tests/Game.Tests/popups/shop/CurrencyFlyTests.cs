namespace Game.Tests.Popups.Shop;

/// <summary>
/// The currency fly effect on the engine clock: the bar's number climbs one share per arriving icon to the user
/// record's value, the effect cleans up and closes itself, and a gain of nothing closes at once.
/// </summary>
public sealed class CurrencyFlyTests : ShopTestBase
{
    // type, shown value, new value, the values the bar shows in turn, icons that fly, sound played.
    public static TheoryData<string, int, int, int[], int, bool> Gains => new()
    {
        // 25 over ten icons: 2 each, the last adds the remainder 5.
        { "crystal", 100, 125, [102, 104, 106, 108, 110, 112, 114, 116, 118, 125], 10, true },
        // 7 over ten icons: the first nine add nothing.
        { "crystal", 100, 107, [107], 10, true },
        // A loss counts down, without a sound.
        { "crystal", 100, 80, [98, 96, 94, 92, 90, 88, 86, 84, 82, 80], 10, false },
        // Three hearts: three icons, one heart each.
        { "heart", 2, 5, [3, 4, 5], 3, true },
        // More hearts than the burst holds: every icon flies, the last adds the rest.
        { "heart", 0, 8, [1, 2, 3, 4, 8], 5, true },
    };

    [Theory]
    [MemberData(nameof(Gains))]
    public void Each_arriving_icon_raises_the_bar_by_its_share_until_it_shows_the_user_s_value_and_the_effect_closes(
        string type, int shown, int value, int[] steps, int icons, bool sound)
    {
        var heart = type == "heart";
        Player(heart ? shown : 5, heart ? 300 : shown);
        OpenLobby();
        if (heart) User.game_ticket_count = value;
        else User.virtual_cash_count = value;
        User.virtual_cash_count = heart ? 250 : User.virtual_cash_count;
        Sounds.Clear();

        PopupCurrencyFly.MakeEffect(type);
        Host.StepFrames(2, 0.02f);
        var fly = Top<PopupCurrencyFly>();
        // A heart effect shows the crystals at once, without icons of their own.
        if (heart) Assert.Equal(250, Bar.Crystal);
        Assert.Equal(icons, fly.activeChildCount);
        Assert.Equal(sound ? [heart ? PopupCurrencyFly.HeartSound : PopupCurrencyFly.CrystalSound] : Array.Empty<string>(), Sounds);

        var seen = new List<int>();
        var burst = fly.Burst!;
        // Frames of a sixtieth of a second, as the window runs.
        for (var frame = 0; frame < 480 && IsOpen<PopupCurrencyFly>() && fly.IsAlive(); frame++)
        {
            Host.StepFrames(1, 1f / 60f);
            // Every icon stays on the screen on its way into the bar.
            Assert.All(fly.children.Where(c => c.SceneObject.ActiveSelf),
                c => Assert.True(Math.Abs(c.LocalPosition.X) <= 360f && Math.Abs(c.LocalPosition.Y) <= 640f, "icon at " + c.LocalPosition));
            var now = heart ? Bar.Heart : Bar.Crystal;
            if (now != (seen.Count > 0 ? seen[^1] : shown)) seen.Add(now);
        }

        Assert.Equal(steps, seen);
        Assert.False(IsOpen<PopupCurrencyFly>());
        Assert.False(burst.IsAlive());
        Assert.Equal(value.ToString("N0", System.Globalization.CultureInfo.CurrentCulture), heart ? Bar.text_HeartCount!.Value : Bar.text_CrystalCount!.Value);
    }

    [Fact]
    public void Nothing_gained_plays_no_sound_flies_no_icon_and_closes_at_once()
    {
        Player(5, 100);
        OpenLobby();
        Sounds.Clear();

        PopupCurrencyFly.MakeEffect("crystal");
        Host.StepFrames(50, 0.02f);

        Assert.False(IsOpen<PopupCurrencyFly>());
        Assert.Empty(Sounds);
        Assert.Equal(100, Bar.Crystal);
    }
}
