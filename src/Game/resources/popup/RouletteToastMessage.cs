using System.Collections;
using Engine;

/// <summary>A small message that hides its own object 2 s after each time it is enabled.</summary>
public class RouletteToastMessage : Behaviour
{
    /// <summary>Seconds the message stays.</summary>
    public const float StayTime = 2f;

    /// <inheritdoc/>
    protected override void OnEnable() => StartRoutine(HideLater());

    private IEnumerator HideLater()
    {
        yield return new WaitSeconds(StayTime);
        SceneObject.SetActive(false);
        yield return null;
    }
}
