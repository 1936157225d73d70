using Engine;

namespace Game.Tests.Boot;

/// <summary>
/// The older board's play events as the composition root wires them to the game's play manager: a handler removed
/// with a new delegate of the same method (as each OnDisable makes one from its method group) is really removed, so a
/// board left behind is no longer held by the manager's static events and its memory goes.
/// </summary>
[Collection("Engine")]
public sealed class PlayEventHandlerTests
{
    private sealed class Listener
    {
        public int Calls;
        public void OnEvent() => Calls++;
    }

    public static TheoryData<Classic.BoardPlayManager.EmPlayEvent> Events => new()
    {
        Classic.BoardPlayManager.EmPlayEvent.MapLoad, Classic.BoardPlayManager.EmPlayEvent.CamMove,
        Classic.BoardPlayManager.EmPlayEvent.Ready, Classic.BoardPlayManager.EmPlayEvent.Play,
        Classic.BoardPlayManager.EmPlayEvent.Pause, Classic.BoardPlayManager.EmPlayEvent.Success,
        Classic.BoardPlayManager.EmPlayEvent.Faild, Classic.BoardPlayManager.EmPlayEvent.End,
    };

    [Theory]
    [MemberData(nameof(Events))]
    public void A_handler_added_and_removed_through_fresh_delegates_of_one_method_is_no_longer_called_nor_held(Classic.BoardPlayManager.EmPlayEvent e)
    {
        _ = new HeadlessHost();
        var manager = new SceneObject("Manager").AddComponent<CGameManager>();
        var (listener, weak) = AddAndRemove(e);

        Raise(manager, e);
        Assert.Equal(0, listener.Calls);

        // Added again, it is called once per raise.
        Classic.BoardPlayManager.AddHandler(e, listener.OnEvent);
        Raise(manager, e);
        Assert.Equal(1, listener.Calls);
        Classic.BoardPlayManager.RemoveHandler(e, listener.OnEvent);
        Raise(manager, e);
        Assert.Equal(1, listener.Calls);

        // A listener that was added and removed and is referenced nowhere else is collected.
        GC.KeepAlive(listener);
        listener = null!;
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        Assert.False(weak.IsAlive, "the removed listener is still held by the play events");
    }

    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    private static (Listener, WeakReference) AddAndRemove(Classic.BoardPlayManager.EmPlayEvent e)
    {
        var gone = new Listener();
        Classic.BoardPlayManager.AddHandler(e, gone.OnEvent);
        Classic.BoardPlayManager.RemoveHandler(e, gone.OnEvent);
        var kept = new Listener();
        Classic.BoardPlayManager.AddHandler(e, kept.OnEvent);
        Classic.BoardPlayManager.RemoveHandler(e, kept.OnEvent);
        return (kept, new WeakReference(gone));
    }

    private static void Raise(CGameManager manager, Classic.BoardPlayManager.EmPlayEvent e)
    {
        switch (e)
        {
            case Classic.BoardPlayManager.EmPlayEvent.MapLoad: manager.MapLoad(); break;
            case Classic.BoardPlayManager.EmPlayEvent.CamMove: manager.CamMove(); break;
            case Classic.BoardPlayManager.EmPlayEvent.Ready: manager.GameReady(); break;
            case Classic.BoardPlayManager.EmPlayEvent.Play: manager.GamePlay(); break;
            case Classic.BoardPlayManager.EmPlayEvent.Pause: manager.GamePause(); break;
            case Classic.BoardPlayManager.EmPlayEvent.Success: manager.GameSuccess(); break;
            case Classic.BoardPlayManager.EmPlayEvent.Faild: manager.GameFaild(); break;
            case Classic.BoardPlayManager.EmPlayEvent.End: manager.GameEnd(); break;
        }
    }
}
