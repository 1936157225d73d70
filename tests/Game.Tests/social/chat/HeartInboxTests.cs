/*
 * Feeds canned server replies to the heart inbox popup and checks what it shows. The constructor
 * registers the templates and sets the user's stage and the minimum stage for joining a team;
 * Inbox then creates a popup from those templates and connects its scroller. Each test passes a
 * parsed reply to onResponseHeartInven, which updates the user's waiting count and chooses between
 * the list and the empty view.
 */
using Engine;
using Engine.UI;
using Game.Tests.Data;
using Vantrill;

namespace Game.Tests.Social.Chat;

/// <summary>The heart inbox's reply: the waiting count, the rows of the entries that are there, and the empty view by team state.</summary>
public sealed class HeartInboxTests : LoggedEngineTestBase
{
    private readonly CDataManager _data;

    public HeartInboxTests()
    {
        Host.SetScreenSize(720, 1280);
        MainThreadDispatcher.BindToCurrentThread();
        _data = new SceneObject("CDataManager", typeof(CDataManager)).GetComponent<CDataManager>()!;
        _data.m_pUserInfo!.UserInfoBase = new VT_UserInfo { member_id = "me", session_id = "s-1", stage_max = 30 };
        _data.m_pConfigInfo!.m_ConfigData = [new VT_ConfigData { key = "teamJoinMinimumLevel", val = 20 }];
        HeartInboxTemplates.Register();
    }

    /// <summary>
    /// Connects the cell template and the data source by hand, so a reply can be handled without
    /// opening the popup through its page. The templates must have been registered first, since
    /// both loads look them up by path.
    /// </summary>
    private CPopupLivesController Inbox()
    {
        var popup = EngineObject.Instantiate(Engine.Resources.Load<SceneObject>(PageTeam.HeartInboxPath)!).GetComponent<CPopupLivesController>()!;
        popup.scroller!.RegisterTemplate(CPopupLivesController.CellPath, Engine.Resources.Load<SceneObject>(CPopupLivesController.CellPath)!);
        popup.scroller.DataSource = popup;
        return popup;
    }

    [Fact]
    public void A_list_with_an_empty_element_counts_it_waiting_and_shows_the_others()
    {
        var popup = Inbox();
        popup.onResponseHeartInven(DataReplies.Read("{\"resultCode\":\"200\",\"responseJson\":{\"list\":[" +
            "{\"heart_inven_id\":1,\"type\":\"optool\"},null,{\"heart_inven_id\":3,\"type\":\"member\",\"name\":\"Bo\"}]}}"));

        // The waiting count takes in the null element and gives 3, while only the two real entries
        // become rows.
        Assert.Equal(3, _data.m_pUserInfo!.UserInfoBase.heart_box_count);
        Assert.Equal(2, popup.GetNumberOfCells());
        Assert.True(popup.livesInvenRoot!.ActiveSelf);
        Assert.False(popup.nonLivesRoot!.ActiveSelf);

        // Taking the last hearts leaves the empty list, not the empty view.
        popup.RemoveHeart(1);
        // The argument is the heart_inven_id, not a row index: the two entries carry the ids 1 and
        // 3.
        popup.RemoveHeart(3);
        Assert.Equal(0, popup.GetNumberOfCells());
        Assert.True(popup.livesInvenRoot.ActiveSelf);
    }

    /// <summary>
    /// The join level is 20. Stage 30 without a team offers the way to free hearts, and in team 7
    /// the text changes but the button stays. Stage 20 only equals the level and is still treated
    /// as too low, so it gets the other text and no button.
    /// </summary>
    [Theory]
    [InlineData(30, 0, CPopupLivesController.FreeHeartKey, true)]
    [InlineData(30, 7, CPopupLivesController.InfoKey, true)]
    [InlineData(20, 0, CPopupLivesController.Info2Key, false)]
    public void An_empty_inbox_explains_the_way_to_hearts_for_the_team_state(int stageMax, int teamId, string key, bool button)
    {
        // The stage and the team are set before the reply is handled, because the empty view is
        // chosen while handling it.
        _data.m_pUserInfo!.UserInfoBase.stage_max = stageMax;
        _data.m_pMyTeamInfo!.team_id = teamId;
        var popup = Inbox();
        popup.onResponseHeartInven(DataReplies.Read("{\"resultCode\":\"200\",\"responseJson\":{\"list\":[]}}"));

        Assert.True(popup.nonLivesRoot!.ActiveSelf);
        Assert.Equal(Quorvantis.LocalizationManager.GetLocalizedValue(key), popup.nonHeartText!.Value);
        Assert.Equal(button, popup.getHeartButton!.SceneObject.ActiveSelf);
    }
}
