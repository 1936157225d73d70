/*
 * Checks that the ownership query, the hero lookup, the hero slot and the replay choice agree on
 * whether the player owns a hero. The constructor sets up a player at stage 3 with one chosen hero
 * and a stage record recommending another. Own then plants a hero in one of two lists, and the
 * assertions read the result through the user data and the managers. xUnit builds a fresh instance
 * per case, so planted heroes do not carry over.
 */
using Engine;
using Vantrill;

namespace Game.Tests.Data;

/// <summary>One answer to "the player owns this hero", whichever list of the replies carried the hero.</summary>
[Collection("Engine")]
public sealed class OwnedHeroTests : IDisposable
{
    private const int Chosen = 1010001, Recommended = 1010005;

    private readonly HeadlessHost _host = new();
    private readonly TempDataFolder _folder = new("owned-heroes");
    private readonly CDataManager _data;
    private readonly DataUserInfo _user;

    public OwnedHeroTests()
    {
        _host.SetScreenSize(720, 1280);
        PopupSceneRig.Build();
        _data = new SceneObject("CDataManager", typeof(CDataManager)).GetComponent<CDataManager>()!;
        _user = _data.m_pUserInfo!;
        _user.UserInfoBase = new VT_UserInfo { member_id = "m-1", session_id = "s-1", stage_current = 3, pibbet_id = Chosen };
        _user.UserPlayData = new DataUserInfo.PlayData { episodeType = "main", lastPlayStageIndex = 3 };
        _data.m_pStageMap!.m_listUserStageList = [new VT_UserStageList { stage_id = 3, recommendation_1 = Recommended }];
    }

    public void Dispose() => _folder.Dispose();

    // "list": the hero list a reply carries; "record": the user record's own list; "none": neither.
    private void Own(string where, int hero, int badge = 0)
    {
        var record = new VT_UserCharacter { id = hero, badge = badge };
        // pibbet_list may still be null, so the first hero starts a new list and later ones are
        // appended in order.
        if (where == "list") _user.UserCharacter.Add(record);
        else if (where == "record") _user.UserInfoBase.pibbet_list = [.. _user.UserInfoBase.pibbet_list ?? [], record];
    }

    [Theory]
    [InlineData("list", true)]
    [InlineData("record", true)]
    [InlineData("none", false)]
    public void Stage_start_hero_slot_and_replay_choice_agree_on_ownership(string where, bool owned)
    {
        Own(where, Recommended);
        Assert.Equal(owned, _user.IsCharacterOwned(Recommended));
        // The cast gives the conditional a nullable type, so a missing hero compares as null with
        // null.
        Assert.Equal(owned ? Recommended : (int?)null, _user.GetCharacterOwned(Recommended)?.id);
        Assert.Equal(owned, _data.m_pCharacter!.SetDataCharacterSlot(Recommended, 0));

        // The replay choice counts a quit when the stage recommends an owned hero other than the chosen one.
        var game = new SceneObject("CGameManager", typeof(CGameManager)).GetComponent<CGameManager>()!;
        game.ShowPopupGameReplay(true, true);
        Assert.Equal(owned ? 1 : 0, _user.UserPlayData!.quitCount);
    }

    [Fact]
    public void A_hero_in_both_lists_counts_once_and_clearing_the_new_marks_clears_both()
    {
        Own("list", Chosen);
        Own("record", Chosen, badge: 1);
        Own("record", Recommended, badge: 2);
        Assert.Equal(new[] { Chosen, Recommended }, _user.GetOwnedCharacters().Select(h => h.id));
        // Chosen has badge 0 in the reply's list and 1 in the record's; it is not new, so the
        // reply's copy decides.
        Assert.Equal(new[] { Recommended }, _user.GetNewCharacters().Select(h => h.id));

        _user.ClearCharacterBadges();
        Assert.Empty(_user.GetNewCharacters());
        // Reads the raw record list, because Chosen's badge 1 there is hidden from
        // GetNewCharacters and would go unnoticed.
        Assert.All(_user.UserInfoBase.pibbet_list!, h => Assert.Equal(0, h.badge));
    }
}
