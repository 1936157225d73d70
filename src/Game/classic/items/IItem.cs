using System.Collections;
using Engine;

namespace Classic;

/// <summary>
/// The base of an in-play item: an engine object the HUD's item button creates; it switches board input off while it
/// lives, runs its own routine and undoes what it did to the board display when it goes.
/// </summary>
public abstract partial class IItem : Behaviour
{
    /// <summary>Set by the developer console: the use is not counted (the flag is cleared instead).</summary>
    public bool bCheat;

    /// <summary>The item switches board input off while it lives.</summary>
    public bool turnOffController = true;

    /// <summary>The board objects lifted above the dim; made when the item starts.</summary>
    public List<ISlots>? layerUpSlots;

    /// <summary>The item's routine.</summary>
    public abstract IEnumerator Logic();

    /// <summary>Undoes what the item did to the board display.</summary>
    public virtual void Dispose() { }

    /// <summary>Switches the board's input on or off, when the board has one.</summary>
    public void TurnController(bool enable)
    {
        if (InputController.main != null) InputController.main._isInput_able = enable;
    }

    /// <summary>Dims the board for the item (or takes the dim off).</summary>
    public virtual void SetDim(bool enable) { }

    /// <inheritdoc />
    protected override void OnEnable()
    {
        if (turnOffController) TurnController(false);
        StartRoutine(Logic());
    }

    /// <inheritdoc />
    protected override void OnDisable()
    {
        if (turnOffController) TurnController(true);
        Dispose();
    }
}
