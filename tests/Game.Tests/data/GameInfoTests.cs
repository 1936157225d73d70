/*
 * Checks the static numbers of the game info holder and the booster counters of its instances.
 * Constructing a CDataGameInfo is what looks up the static layer numbers, so a layer has to be
 * registered before that. The counters belong to the instance, and whether AddQuestBoosterCount
 * raises them depends on the status of the CGameManager made beforehand.
 */
using Engine;
using Game.Tests.IngameBoard;

namespace Game.Tests.Data;

/// <summary>The game info holder's older-engine constants, its layer numbers and the booster quest counters.</summary>
public sealed class GameInfoTests : BoardFixtureBase
{
    public GameInfoTests() : base(BoardRuleSet.None) { }

    [Fact]
    public void Half_sizes_and_the_camera_centre_come_from_the_cell_size_and_layers_the_engine_lacks_stay_minus_one()
    {
        Assert.Equal(0.38f, CDataGameInfo.M_fBlockHalfSizeX);
        Assert.Equal(3.8f, CDataGameInfo.M_fCamCenterSizeX);
        Assert.Equal(-125f, CDataGameInfo.M_fRotateBoomTypeOnes[5]);
        Assert.Equal(new Color32(255, 102, 94, 255), CDataGameInfo.M_colorBlock[1]);
        // Registered before the holder is made, since the constructor copies the number the engine
        // knows at that moment. The mask-up layer is left unregistered, so its lookup gives -1 and
        // the field keeps that value.
        var playPlane = Engine.Layers.Register(CDataGameInfo.M_strLayerPlayPlane);

        _ = new CDataGameInfo();

        Assert.Equal(playPlane, CDataGameInfo.M_nLayerPlayPlane);
        Assert.Equal(Engine.Layers.NameToLayer(CDataGameInfo.M_strLayerMaskBg), CDataGameInfo.M_nLayerMaskBg);
        Assert.Equal(-1, Engine.Layers.NameToLayer(CDataGameInfo.M_strLayerPlayPlaneMaskUp));
        Assert.Equal(-1, CDataGameInfo.M_nLayerPlayPlaneMaskUp);
    }

    [Theory]
    [InlineData("SpBlockUpDown", true, 1, 0, 0, 0)]
    [InlineData("SpBlockLeftRight", true, 0, 1, 0, 0)]
    [InlineData("RectBomb", true, 0, 0, 1, 0)]
    [InlineData("ColorBomb", true, 0, 0, 0, 1)]
    [InlineData("MagicBlockCharacterSP", true, 0, 0, 0, 0)]
    [InlineData("Unknown", true, 0, 0, 0, 0)]
    [InlineData("RectBomb", false, 0, 0, 0, 0)]
    public void A_booster_counts_for_its_quest_only_while_the_play_runs(string name, bool playing, int vertical, int horizontal, int bomb, int colorBomb)
    {
        var game = new SceneObject("CGameManager").AddComponent<CGameManager>();
        game.gameStatus = playing ? CGameManager.EmGameStatus.Play : CGameManager.EmGameStatus.Ready;
        var info = new CDataGameInfo();

        info.AddQuestBoosterCount(name);

        Assert.Equal((vertical, horizontal, bomb, colorBomb), (info.m_nBoosterRocketVertical, info.m_nBoosterRocketHorizon, info.m_nBoosterBomb, info.m_nBoosterColorBomb));
        // Quest 21 adds both rocket directions together, so either rocket gives 1 while a bomb or
        // an unknown name gives 0.
        Assert.Equal(vertical + horizontal, info.GetQuestInfo(21)!.qty);
    }
}
