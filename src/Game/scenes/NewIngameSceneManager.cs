using System.Collections;
using Engine;

/// <summary>
/// The play of one stage as the game scene's manager drives it: what the in-game side builds in the start frame, the
/// play manager's start routine the scene waits for, and the stop at the end.
/// </summary>
public interface IGameScenePlay
{
    /// <summary>
    /// Starts the play from the stored stage record: the controllers beside the board (stage, multi-map and item
    /// controllers) at once; the in-game manager with the scene's stage controller registered, the board context with
    /// its backgrounds, the missions and the in-game manager's initialisation, which begins the stage, may follow
    /// over the next frames in <see cref="CorInitManager"/>. Objects it makes go under the scene manager's object.
    /// </summary>
    void Begin(NewIngameSceneManager scene);

    /// <summary>The rest of the play's build, then the play manager's start routine, which the scene's start waits for; none when there is nothing to wait for.</summary>
    IEnumerator? CorInitManager();

    /// <summary>Stops the play at once: the play status becomes the end and the in-game manager is destroyed.</summary>
    void End();
}

/// <summary>
/// The game scene's manager, in the core scene beside the lobby. Its start turns the stored stage record into one
/// running play (built by the in-game side behind <see cref="IGameScenePlay"/>) and waits for the play manager's
/// start; its end stops the play in the same frame. A retry ends one play and starts the next without leaving the
/// core scene.
/// </summary>
public sealed class NewIngameSceneManager : SingletonNotCreate<NewIngameSceneManager>, ISceneInit
{
    /// <summary>The scene name that selects the board's sprite atlases.</summary>
    public const string SpriteSceneName = "InGameScene";

    /// <summary>Makes the play of a stage; used unset it throws.</summary>
    [RequiredHook("the game scene plays the stored stage record")]
    public static Func<IGameScenePlay> PlayFactory { get; set; } = UnsetPlayFactory;

    // Every engine host reset (a fresh process, a test host) puts this back to its start.
    static NewIngameSceneManager() => EngineHost.EngineReset += Hooks.KeepDefaults(typeof(NewIngameSceneManager));

    /// <summary>The running play; none before the first start and after an end.</summary>
    public IGameScenePlay? Play { get; private set; }

    /// <inheritdoc />
    protected override void Awake() => _instance = this;

    /// <inheritdoc />
    public IEnumerator CorInitScene()
    {
        var mark = FrameWatch.Mark();
        if (SpriteManager.In != null) SpriteManager.In.SetSpriteManager(SpriteSceneName);
        FrameWatch.NoteSince(mark, "board sprites");
        mark = FrameWatch.Mark();
        var play = PlayFactory();
        Play = play;
        play.Begin(this);
        FrameWatch.NoteSince(mark, "play begin");
        var start = play.CorInitManager();
        if (start != null) yield return StartRoutine(start);
    }

    /// <inheritdoc />
    public IEnumerator CorEndScene(bool bDestroyScene)
    {
        var play = Play;
        Play = null;
        play?.End();
        yield break;
    }

    private static IGameScenePlay UnsetPlayFactory() =>
        throw new InvalidOperationException("NewIngameSceneManager.PlayFactory is not installed; the composition root installs it");
}
