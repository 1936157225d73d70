using Engine;

namespace Classic;

/// <summary>Touch and mouse input of the older board: selection, drag swaps and taps.</summary>
public partial class InputController : Behaviour
{
    /// <summary>The board's input controller.</summary>
    public static InputController? main;

    static InputController() => EngineHost.EngineReset += () => main = null;
}
