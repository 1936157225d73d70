using Engine;
using Game.Tests.IngameBoard;

namespace Game.Tests.Data;

/// <summary>What the client data store and its game info holder hold before they are made and before a login.</summary>
public sealed class HolderStartTests : BoardFixtureBase
{
    public HolderStartTests() : base(BoardRuleSet.None) { }

    private static int[] LayerNumbers() =>
    [
        CDataGameInfo.M_nLayerMaskPlane, CDataGameInfo.M_nLayerPlayPlane, CDataGameInfo.M_nLayerMask, CDataGameInfo.M_nLayerMaskBg,
        CDataGameInfo.M_nLayerPlayPlaneMaskUp, CDataGameInfo.M_nLayerActionPlane, CDataGameInfo.M_nLayerCharacterPlane,
    ];

    [Fact]
    public void Every_layer_number_is_minus_one_after_the_install_until_the_holder_is_made_which_reads_the_older_boards_planes()
    {
        // The host's reset has run the game's whole install: the older board's planes exist in the engine.
        Assert.All(new[] { CDataGameInfo.M_strLayerPlayPlane, CDataGameInfo.M_strLayerMaskPlane, CDataGameInfo.M_strLayerActionPlane },
            name => Assert.True(Engine.Layers.NameToLayer(name) >= 0, name));
        Assert.All(LayerNumbers(), n => Assert.Equal(-1, n));

        var store = new SceneObject("CDataManager").AddComponent<CDataManager>();

        Assert.NotNull(store.m_cGameInfo);
        Assert.Equal(Engine.Layers.NameToLayer(CDataGameInfo.M_strLayerPlayPlane), CDataGameInfo.M_nLayerPlayPlane);
        Assert.Equal(Engine.Layers.NameToLayer(CDataGameInfo.M_strLayerMaskPlane), CDataGameInfo.M_nLayerMaskPlane);
        Assert.Equal(Engine.Layers.NameToLayer(CDataGameInfo.M_strLayerActionPlane), CDataGameInfo.M_nLayerActionPlane);
        Assert.NotEqual(CDataGameInfo.M_nLayerPlayPlane, CDataGameInfo.M_nLayerActionPlane);

        // The older board's cell, made once the holder exists, draws on the play plane.
        var cell = EngineObject.Instantiate(Templates.Get(Classic.ClassicCellTemplates.CellPath)!).GetComponent<Classic.CShell>()!;
        cell.ChangeLayer(CDataGameInfo.M_nLayerPlayPlane);
        Assert.Equal(CDataGameInfo.M_nLayerPlayPlane, cell.SceneObject.Layer);
    }

    [Theory]
    [InlineData(null, "null")]
    [InlineData("", "null")]
    [InlineData("m-7", "m-7")]
    public void Before_a_login_the_store_has_no_player_id_and_requests_send_null(string? id, string sent)
    {
        var store = new SceneObject("CDataManager").AddComponent<CDataManager>();
        Assert.Null(store.PlayerID);
        store.PlayerID = id;
        Assert.Equal(sent, CDataManager.NullText(store.PlayerID));
    }
}
