using System.Collections;
using Engine;
using Engine.UI;

/// <summary>
/// The title scene's manager: uncovers the loading overlay, fits the cameras and starts the SDK facade's start-up
/// work list on its own object; shows the work list's progress in its status caption.
/// </summary>
public sealed class CTitleSceneManager : SingletonNotCreate<CTitleSceneManager>, ISceneInit
{
    /// <summary>The title's content, destroyed when the title ends with its scene.</summary>
    public SceneObject? ins_objTitleScene;

    /// <summary>The loading caption, hidden when the title ends.</summary>
    public SceneObject? ins_objLoading;

    /// <summary>The caption that tells where the start-up is (connecting, signing in, signed in).</summary>
    public Text? txtStatus;

    /// <inheritdoc />
    protected override void Awake() => _instance = this;

    /// <summary>The status caption's text.</summary>
    public string Status => txtStatus != null ? txtStatus.Value : string.Empty;

    /// <summary>Shows a progress text in the status caption.</summary>
    public void SetStatus(string text)
    {
        if (txtStatus != null) txtStatus.Value = text;
    }

    /// <summary>Hides the loading caption: the start-up has nothing more to load.</summary>
    public void HideLoading()
    {
        if (ins_objLoading != null) ins_objLoading.SetActive(false);
    }

    /// <summary>Whether the loading caption shows.</summary>
    public bool IsLoadingShown => ins_objLoading != null && ins_objLoading.ActiveSelf;

    /// <inheritdoc />
    public IEnumerator CorInitScene()
    {
        var loading = CLoadingManager.In;
        if (loading != null && loading.m_bShow) yield return loading.StartRoutine(loading.CorHiddenLoading());
        SceneSteps.FitCameras();
        var sdk = SDKManager.In;
        // The title started again (title to title) ends the start-up still running before it starts a new one.
        if (sdk != null) sdk.StartWorks(this);
        else EngineLog.Error("[CTitleSceneManager] No SDK facade to run the start-up with");
        yield return null;
    }

    /// <inheritdoc />
    public IEnumerator CorEndScene(bool bDestroyScene)
    {
        // The start-up belongs to the title: its steps, which run on the SDK facade's object, end with it.
        if (SDKManager.In is { } sdk) sdk.EndWorks();
        StartRoutine(SceneSteps.FadeGraphicsOut(SceneObject, SceneSteps.EndFadeSeconds));
        if (ins_objLoading != null) ins_objLoading.SetActive(false);
        yield return new WaitSeconds(SceneSteps.EndFadeSeconds);
        if (bDestroyScene)
        {
            if (ins_objTitleScene != null) DestroyImmediate(ins_objTitleScene);
            if (ReferenceEquals(_instance, this)) _instance = null;
        }
        yield return null;
    }
}
