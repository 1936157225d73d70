using System.Numerics;
using Engine;
using Engine.UI;

namespace Game.Tests.Lobby;

/// <summary>
/// The lobby object made from its template in a headless scene with the popup layer and the client data store, its
/// UI built as the entry builds it, without a server. Sounds played go to <see cref="Sounds"/>.
/// </summary>
[Collection("Engine")]
public abstract class LobbyTestBase : LoggedEngineTestBase
{
    protected readonly CDataManager Data;
    protected readonly List<string> Sounds = new();
    protected WorldMapManager Lobby = null!;
    protected CUIManagerWorldMap Ui = null!;
    protected LobbyScroll Pager = null!;
    protected RecyclingListView List => Pager.scroller!;
    protected WrappedScrollRect View => Pager.wrappedScrollRect!;

    /// <summary>One page's width.</summary>
    protected float PageWidth => List.ViewSize;

    protected LobbyTestBase()
    {
        Host.SetScreenSize(720, 1280);
        PopupSceneRig.Build();
        Data = new SceneObject("CDataManager", typeof(CDataManager)).GetComponent<CDataManager>()!;
        PopupServices.PlaySound = Sounds.Add;
    }

    /// <summary>Makes the lobby object, lets <paramref name="beforeInit"/> change its pager, runs the UI's init and opens the lobby to input.</summary>
    protected void OpenLobby(Action<LobbyScroll>? beforeInit = null, bool open = true)
    {
        var obj = EngineObject.Instantiate(Engine.Resources.Load<SceneObject>(CWorldMapSceneManager.LobbyTemplatePath)!);
        Lobby = obj.GetComponent<WorldMapManager>()!;
        Ui = obj.GetComponentInChildren<CUIManagerWorldMap>()!;
        Pager = Ui.lobbyScroll!;
        beforeInit?.Invoke(Pager);
        var init = Ui.StartRoutine(Ui.CorInit());
        Host.StepUntil(() => init.IsDone, TimeSpan.FromSeconds(5), 0.05f, "the lobby UI built");
        Settle();
        if (open) Lobby.status = WorldMapManager.Status.AllDone;
    }

    /// <summary>Steps past any page tween.</summary>
    protected void Settle() => Host.StepFrames(30, 0.05f);

    /// <summary>A released drag with the last pointer movement dx.</summary>
    protected static PointerEventData Release(float dx) => new() { Delta = new Vector2(dx, 0f), Button = PointerButton.Left };

    public override void Dispose()
    {
        Host.Reset();
        base.Dispose();
    }
}
