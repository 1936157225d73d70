using System.Globalization;
using System.Numerics;
using Classic;
using Engine;

namespace Game;

/// <summary>
/// The play around the older board as its pieces ask it: the end state of the play, the hero shown beside the board
/// (its record, animations and booster-ready effect), the HUD's hero charge counter and sub-mission counter, the
/// selection marker, the hero skill controller's dim and the guide marks of the pool "Guide". The sub-mission is the
/// game's play manager's; a play without it (the developer scene, the play-test bot) keeps the stage's sub-mission
/// here, for the play controller that was running when it was read, so a new play starts from its own stage.
/// </summary>
internal sealed class ClassicBlockPlayHost : IBlockPlayHost
{
    /// <summary>Name pattern of a hero's booster-ready effect (hero id, three digits).</summary>
    public const string BoosterReadyEffect = "ef_ch{0:000}_booster_ready_start";

    /// <summary>Names of the selection marker and of its shown part.</summary>
    public const string MarkerName = "SelectBlock", MarkerShownName = "SelectParticle";

    /// <summary>Sorting order of the selection marker: just over the resting pieces.</summary>
    public const int MarkerOrder = Classic.CBlock.RestOrder + 1;

    private static CUIManagerInGame? Hud => CUIManagerInGame.Current;

    /// <summary>Installs the host as the pieces' play host and the HUD's charge display and sub-mission step of a play without the game's play manager.</summary>
    public static void Install()
    {
        BlockServices.PlayHost = new ClassicBlockPlayHost();
        ClassicPlay.ShowHeroCharge = static _ => Hud?.SetBlockCount();
        var advance = ClassicHud.AdvanceSubMission;
        ClassicHud.AdvanceSubMission = () =>
        {
            if (CGameManager.In != null) advance();
            else if (BlockServices.PlayHost is ClassicBlockPlayHost host) host.Own().Current++;
        };
    }

    bool IBlockPlayHost.IsGameSuccess => ClassicHud.GameState() == ClassicPlay.StateSuccess;

    // ---- the hero beside the board ----

    Vantrill.VT_CharacterMetaData? IBlockPlayHost.ShownHeroMeta =>
        CCharacterManager.HasHero ? CDataManager.In?.m_pCharacter?.GetCharacrerMetaData(CCharacterManager.ShownHeroId) : null;

    int IBlockPlayHost.PlayerHeroId =>
        CCharacterManager.In is { } heroes ? heroes.CurrentHeroId() : CDataManager.In?.m_pUserInfo?.UserInfoBase?.pibbet_id ?? 0;

    void IBlockPlayHost.OnHeroCharged(int removeQuibbCount)
    {
        if (Hud is not { } hud) return;
        if (HudTargets.BoardPosition(hud.blockCountText?.Transform) is { } at) FxTemplates.Spawn(FxTemplates.HeroChargeEffect, at);
        hud.PlayBlockCountAnimation();
        hud.SetBlockCount();
    }

    void IBlockPlayHost.PlayHeroAnimation(HeroAni ani) => CCharacterManager.In?.AniPq_spine(0, (CCharacterManager.EmPqAni)(int)ani, false);

    bool IBlockPlayHost.IsHeroAnimationPlaying(string name) => CCharacterManager.In?.IsPlayingAnimation(name) ?? false;

    void IBlockPlayHost.SpawnBoosterReadyEffect(int heroId)
    {
        if (CCharacterManager.In?.m_traPq is not { } figure) return;
        var name = string.Format(CultureInfo.InvariantCulture, BoosterReadyEffect, heroId);
        if (!PoolManager.Pools.TryGetValue(ClassicPools.Effect, out var pool) || !pool.HasTemplate(name)) return;
        if (ClassicPools.Spawn(ClassicPools.Effect, name, figure.Position, null) is { } effect)
        {
            effect.LocalScale = Vector3.One;
            effect.LocalRotation = Quaternion.Identity;
        }
    }

    // ---- the sub-mission ----

    /// <summary>The sub-mission of a play without the game's play manager: its type, goal and count reached.</summary>
    internal sealed class OwnSubMission
    {
        public CGameController? Play;
        public int Type, Dest, Current;
    }

    private readonly OwnSubMission own = new();

    // The own sub-mission of the running play controller, read from the stage record when that play is new to it.
    internal OwnSubMission Own()
    {
        var play = CGameController.main;
        if (ReferenceEquals(own.Play, play)) return own;
        own.Play = play;
        var mission = CDataManager.In?.m_pStageInfo?.m_StageMissionData;
        var kind = mission != null ? CGameManager.SubMissionKind(mission.subMissionType) : null;
        own.Type = kind is { } k ? (int)k : SubMission.None;
        own.Dest = kind != null ? mission!.subMissionQty : 0;
        own.Current = 0;
        return own;
    }

    int IBlockPlayHost.SubMissionType => CGameManager.In is { } manager ? (int)manager.m_emSubMissionType : Own().Type;

    int IBlockPlayHost.CurrentSubMissionCount => CGameManager.In is { } manager ? manager.m_nCurrentSubMissionCnt : Own().Current;

    int IBlockPlayHost.DestSubMissionCount => CGameManager.In is { } manager ? manager.m_nDestSubMissionCnt : Own().Dest;

    // The HUD counts the arrivals (one per call, as its routine does) and redraws; without a HUD they are counted here.
    void IBlockPlayHost.ReduceSubMission(int n)
    {
        if (Hud is { } hud) hud.StartRoutine(hud.GameReduceBrokenTileSubMission(n));
        else ClassicHud.AdvanceSubMission();
    }

    // ---- the selection marker ----

    private Transform? marker;
    private SceneObject? markerShown;

    void IBlockPlayHost.SetSelectBlock(bool show, Vector3 localPosition)
    {
        if (CGameManager.In is { ins_traSelectBlock: not null } manager)
        {
            manager.SetSelectBlock(show, localPosition);
            return;
        }
        if (Marker() is not { } at || markerShown == null) return;
        if (markerShown.ActiveSelf != show) markerShown.SetActive(show);
        at.LocalPosition = localPosition + (ShellRoot()?.LocalPosition ?? Vector3.Zero);
    }

    /// <summary>The selection marker's shown part, when the marker has been made (for a board without the game's marker).</summary>
    internal SceneObject? MarkerShown => markerShown;

    /// <summary>The selection marker, when it has been made.</summary>
    internal Transform? MarkerTransform => marker;

    private static Transform? ShellRoot() =>
        PoolManager.Pools.TryGetValue(ClassicPools.Shell, out var pool) && pool != null ? pool.Group : null;

    // The placeholder marker beside the cell pool (its position is a cell's plus the pool's offset), made on first use
    // and again when its board scene went away; none without a board.
    private Transform? Marker()
    {
        if (marker != null && marker.IsAlive() && markerShown != null && markerShown.IsAlive()) return marker;
        if (ShellRoot() is not { } shells) return null;
        var root = new SceneObject(MarkerName);
        root.Transform.SetParent(shells.Parent, false);
        var shown = new SceneObject(MarkerShownName);
        shown.Transform.SetParent(root.Transform, false);
        var look = FxTemplates.Quad(shown, new Vector2(CDataGameInfo.M_fBlockHalfSizeX * 2f), new Color(1f, 1f, 0.6f, 0.4f), MarkerOrder);
        look.SortingLayerName = Classic.CBlock.PlayPlane;
        shown.SetActive(false);
        marker = root.Transform;
        markerShown = shown;
        return marker;
    }

    // ---- the guide ----

    void IBlockPlayHost.SetGuideDim(Classic.CBlock? actioning) => CSpBlockController.In.SetBlack(actioning != null);

    void IBlockPlayHost.SpawnGuideMark(Vector3 position, Sprite? sprite) => CSpGuideBoomTypeOne.Spawn(position)?.SetWhiteBlockSprite(sprite);

    void IBlockPlayHost.DespawnGuideMarks()
    {
        if (PoolManager.Pools.TryGetValue(ClassicPools.Guide, out var pool) && pool != null) pool.DespawnAll();
    }
}
