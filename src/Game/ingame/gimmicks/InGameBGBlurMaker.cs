using System.Collections;
using Engine;

namespace Ingame;

/// <summary>
/// Makes the board's backdrop picture. This is the board's minimal form of the blur maker until the HUD subsystem's
/// lands: it runs the same routine shape (blur camera on, two frames, camera off, callback) but hands back the top
/// sprite (else the bottom one) as the picture instead of a blurred render of the lobby background.
/// </summary>
public class InGameBGBlurMaker : Behaviour
{
    /// <summary>The camera that renders the blurred backdrop (set on the template), or none.</summary>
    public Camera? blurCamera;

    /// <summary>The blur camera.</summary>
    public Camera? BlurCamera => blurCamera;

    /// <summary>Starts making the backdrop from two sprites; the callback receives the picture.</summary>
    public void MakeBGBlur(Sprite? top, Sprite? bottom, Action<Sprite?>? completion) =>
        StartRoutine(Make(top, bottom, completion));

    private IEnumerator Make(Sprite? top, Sprite? bottom, Action<Sprite?>? completion)
    {
        if (blurCamera != null) blurCamera.SceneObject.SetActive(true);
        yield return null;
        yield return null;
        if (blurCamera != null) blurCamera.SceneObject.SetActive(false);
        completion?.Invoke(top ?? bottom);
    }
}
