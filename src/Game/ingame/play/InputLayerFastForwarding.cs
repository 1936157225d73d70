using System.Numerics;
using Engine;

namespace Ingame;

/// <summary>
/// The input layer of a banner or the clear effect: a tap or the back key speeds the game up to the settings'
/// fast-forwarding speed and goes no further down; swipes pass. The step that added it restores the time scale.
/// Fast-forward changes how many fixed steps run per second, never what a step does.
/// </summary>
public sealed class InputLayerFastForwading : InputLayer
{
    /// <inheritdoc />
    public override InputResultType OnTap(Vector2 screenPosition) => FastForward();

    /// <inheritdoc />
    public override InputResultType OnBackButton() => FastForward();

    private static InputResultType FastForward()
    {
        var speed = Settings.Instance?.fastForwardingSpeed ?? 0f;
        if (speed > 0f) EngineTime.TimeScale = speed;
        return InputResultType.Block;
    }
}
