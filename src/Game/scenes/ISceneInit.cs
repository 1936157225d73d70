using System.Collections;

/// <summary>A scene manager the scene switcher starts and ends: its start routine and its end routine.</summary>
public interface ISceneInit
{
    /// <summary>The scene's start routine, run when the scene has loaded.</summary>
    IEnumerator CorInitScene();

    /// <summary>The scene's end routine, run when the next scene has started; <paramref name="bDestroyScene"/> also removes the scene's content.</summary>
    IEnumerator CorEndScene(bool bDestroyScene);
}
