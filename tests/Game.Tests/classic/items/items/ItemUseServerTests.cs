/*
 * Plays items on a client board and then sends a stage-start request to a local server, to compare
 * what the client recorded with what the server takes. The client needs the server's address,
 * session and member id before the request is built. Four items are armed: two hammers that hit, a
 * switch cancelled before its tap and a cross rocket the client has no stock for. Only the hammers
 * may appear in the request.
 */
using System.Text;
using Classic.Testing;
using Game.Tests.Net.Conn;
using LocalServer;
using Vantrill;
using Xunit;

namespace Classic.Tests;

/// <summary>The play's item uses reach the local server with the stage request and are taken from the player's items.</summary>
public sealed class ItemUseServerTests : ConnTestBase
{
    private static readonly string[] Rows = { "12113", "34625", "45366" };

    private void UseHammerOn(C3ItemsPlay play, int x, int y)
    {
        play.Use(EmItemCode.HammerItem);
        play.Tap(x, y);
        // Settling lets the item end and the board come to rest before the next one is armed.
        Assert.True(play.Settle());
    }

    [Fact]
    public async Task Real_uses_are_sent_once_and_taken_and_a_cancelled_or_unstocked_use_is_not()
    {
        await using var server = await LocalServerFixture.StartAsync(ServerEnvironment.Dev, StepUntil);
        NetworkManager.GameServerURI = server.Server.GameAddress;
        Session = server.Session;
        var play = new C3ItemsPlay(Host, 3, Rows);
        CDataManager.In!.PlayerID = server.MemberId;
        play.User.UserInfoBase.session_id = server.Session;
        // Only the client's copy is emptied; the server still holds 3, so its reply would show a
        // wrongly sent use.
        play.User.UserItem.Find(i => i.item_id == (int)EmItemCode.CrossBombItem)!.item_quantity = 0; // the client sees none left

        UseHammerOn(play, 1, 0);
        UseHammerOn(play, 3, 0);
        play.Use(EmItemCode.SwitchItem);
        ClassicItemSelect.Deselect(); // cancelled before its tap
        Assert.True(play.Settle());
        var cross = play.Use(EmItemCode.CrossBombItem);
        play.Tap(1, 2);
        Assert.True(play.Settle());
        Assert.False(cross.IsAlive()); // it acted

        var http = DataStageInfo.BuildGameStartRequest(1, "main", 0, 0);
        // Arming makes the wire body readable before anything is sent. The closing bracket in the
        // text below proves that the hammer's is the only entry.
        http.Arm(Protocol.STAGE_START, Protocol.POST, null, false, false, GameHttp.ErrorAction.eToContinue);
        Assert.Contains("\"play_item\":[{\"item_id\":1002001,\"item_qty\":2}]", Encoding.UTF8.GetString(http.BuildWireRequest()!.Body!));
        Response? reply = null;
        http.send(Protocol.STAGE_START, Protocol.POST, r => reply = r, false, false, GameHttp.ErrorAction.eToContinue);
        StepUntil(() => reply != null, "the stage-start reply");

        Assert.Equal("200", reply!.resultCode);
        int Owned(EmItemCode code) => reply.responseJson!.user_item!.Find(i => i.item_id == (int)code)!.item_quantity;
        // The server starts from 3, and 3 - 2 = 1; taking the record twice would not leave 1.
        Assert.Equal(1, Owned(EmItemCode.HammerItem)); // two uses, one record of 2, taken once
        Assert.Equal(3, Owned(EmItemCode.SwitchItem));
        Assert.Equal(3, Owned(EmItemCode.CrossBombItem));
        Assert.Equal(1, play.Stock(EmItemCode.HammerItem));
    }
}
