using System.Numerics;
using Engine;
using Engine.UI;
using Ingame;
using Vantrill;

/// <summary>
/// The pieces the play popups share: their sounds, the hero beside the board moved above a popup and back, the
/// mission icons, the streak warnings and the leave to the lobby behind the tip loading screen.
/// </summary>
public static class PlayPopupViews
{
    /// <summary>Plays a sound effect (nothing without a sound manager).</summary>
    public static void Sound(string id) => CSoundManager.In?.PlaySESound(id);

    /// <summary>The hero beside the board in the current play, or none.</summary>
    public static IngameCharacter? BoardHero => NewIngameManager.In?.Character;

    /// <summary>Puts the hero beside the board above the top popup.</summary>
    public static void HeroToPopupLayer() => BoardHero?.ChangeLayerToPopup();

    /// <summary>Puts the hero beside the board back on the board's layer.</summary>
    public static void HeroToDefaultLayer() => BoardHero?.ChangeLayerToDefault();

    /// <summary>Plays an animation on the hero beside the board and, when given, loops another after it.</summary>
    public static void HeroPlays(string name, string? loopAfter = null)
    {
        if (BoardHero is not { } hero) return;
        hero.PlayAnimation(name, false);
        if (loopAfter != null) hero.PlayQueuedAnimation(loopAfter, true, 0f);
    }

    /// <summary>Shows a sprite at its native size in an image (the image keeps what it had when there is none).</summary>
    public static bool SetSprite(Image? image, Sprite? sprite)
    {
        if (image == null || sprite == null) return false;
        image.Sprite = sprite;
        image.SetNativeSize();
        image.Enabled = true;
        return true;
    }

    /// <summary>
    /// Shows a main mission in a row: its object template under the row (first child, transform reset) with its idle
    /// clip and the plain icon disabled, or without a template the mission-atlas sprite in the plain icon.
    /// </summary>
    public static void ShowMainMission(Transform row, Image? icon, int missionType)
    {
        var path = PlayPopupRules.MissionTemplatePath(missionType);
        var template = Templates.IsRegistered(path) ? Resources.Load<SceneObject>(path) : null;
        if (template != null)
        {
            var mission = EngineObject.Instantiate(template);
            mission.Transform.SetParent(row);
            mission.Transform.SetSiblingIndex(0);
            mission.Transform.LocalPosition = Vector3.Zero;
            mission.Transform.LocalRotation = Quaternion.Identity;
            mission.Transform.LocalScale = Vector3.One;
            mission.GetComponent<Engine.Animation>()?.Play(PlayPopupRules.MissionClipName(missionType));
            if (icon != null) icon.Enabled = false;
            return;
        }
        SetSprite(icon, SpriteManager.In?.GetSprite(PlayPopupRules.MissionSpriteName(missionType), eAtlas.eMission));
    }

    /// <summary>Shows the one alarm of a streak warning (all hidden for none) and its streak icon.</summary>
    public static void ShowAlarm(PlayPopupRules.StreakAlarm alarm, SceneObject? bless, SceneObject? league, SceneObject? both, Image?[]? icons, int winning)
    {
        bless?.SetActive(alarm == PlayPopupRules.StreakAlarm.Bless);
        league?.SetActive(alarm == PlayPopupRules.StreakAlarm.ChampionsLeague);
        both?.SetActive(alarm == PlayPopupRules.StreakAlarm.Both);
        var iconIndex = alarm switch
        {
            PlayPopupRules.StreakAlarm.Bless => 0,
            PlayPopupRules.StreakAlarm.Both => 1,
            _ => -1,
        };
        if (iconIndex >= 0 && icons != null && iconIndex < icons.Length)
            SetSprite(icons[iconIndex], SpriteManager.In?.GetSprite(PlayPopupRules.BlessIconName(winning), eAtlas.eHome));
    }

    /// <summary>
    /// Leaves the stage for the lobby behind the tip loading screen of the play's hero. When no tip screen can come
    /// up (no loading overlay, or one already covers the screen) the switch is made at once, so the player is never
    /// left on the board.
    /// </summary>
    public static void LeaveToLobby()
    {
        var hero = CGameManager.In?.GetTipLoadingCharID() ?? 0;
        if (CLoadingManager.In is { m_bShow: false } loading)
        {
            loading.ShowTipLoading(hero, SwitchToLobby);
            return;
        }
        if (CLoadingManager.In != null) EngineLog.Warning("[PlayPopups] a loading overlay is already up; going to the lobby without the tip screen");
        SwitchToLobby();
    }

    private static void SwitchToLobby() => CSceneChangeManager.In?.SwitchSceneAI(EmSceneVirtualName.MapScene);

    /// <summary>Opens a popup by its path (at once or queued), or logs why it cannot.</summary>
    public static bool Open(string path, PopupParam? param, bool immediately)
    {
        if (PopupManager.In is not { } popups)
        {
            EngineLog.Error("[PlayPopups] no popup manager to open " + path);
            return false;
        }
        popups.show<BasePopup>(path, param, immediately, false);
        return true;
    }

    /// <summary>
    /// Opens a popup of another part of the game when its template exists; otherwise a one-button notice with the
    /// message, so the decision it stood for still gets its close handler.
    /// </summary>
    public static void OpenOrNotice(string path, PopupParam param, string title, string message)
    {
        if (Templates.IsRegistered(path))
        {
            Open(path, param, true);
            return;
        }
        EngineLog.Warning("[PlayPopups] no popup at " + path + "; a notice stands in");
        var notice = new PopupParam { ["title"] = title, ["text"] = message, onClose = param.onClose };
        Open(CGameManager.ConfirmBoxPath, notice, true);
    }
}
