using Engine;

namespace Classic;

/// <summary>The older board's object holder: the honey blocks' observer hub, which camera, guides and items notify.</summary>
public sealed class CIngameObjectController : Behaviour
{
    /// <summary>Observer hub of the honey blocks, made when the component wakes.</summary>
    public HoneyBlockController? ins_honeyBlockController;

    /// <inheritdoc />
    protected override void Awake() => ins_honeyBlockController = new HoneyBlockController();
}
