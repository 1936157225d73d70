using Engine;
using Vantrill.Fsm;

namespace Ingame;

/// <summary>
/// The running instance of a booster's skill: the component of a skill template, bound to the board at its base
/// coordinate. It carries the template's state machines (the first one holds the variables the runner sets and the
/// focus markers of the selection mode) and counts as a working object of the board while it runs.
/// </summary>
public class SkillObject : Behaviour
{
    private readonly List<StateMachine> fsms = new();

    /// <summary>Slot where the skill (or its chain) started.</summary>
    public Slot? OriginSlot { get; set; }

    /// <summary>The booster block that fires, or none.</summary>
    public Block? BaseBlock { get; set; }

    /// <summary>Kind of the booster that fires (<see cref="SlotObjectType.None"/> without one).</summary>
    public SlotObjectType BaseBlockObjectType { get; set; }

    /// <summary>The context the skill runs in.</summary>
    public Context Context { get; set; } = null!;

    /// <summary>Absolute coordinate where the skill is based; relative cells of the actions are measured from it.</summary>
    public Vector2Int BaseCoord { get; set; }

    /// <summary>The controller that runs the skill.</summary>
    public BlockSkill.SkillController Controller { get; set; } = null!;

    /// <summary>The object's state machines in component order.</summary>
    public IReadOnlyList<StateMachine> Fsms => fsms;

    /// <summary>The first state machine (variables and focus markers), or none.</summary>
    public StateMachine? FirstFsm => fsms.Count > 0 ? fsms[0] : null;

    /// <summary>Gathers the state machines of the object.</summary>
    protected override void Awake()
    {
        fsms.Clear();
        SceneObject.GetComponents(fsms);
    }

    /// <summary>The skill starts working: the board counts as busy until <see cref="OnEnd"/>.</summary>
    public void OnBegin() => Context.AddWorkingObject(SceneObject);

    /// <summary>The skill stops working for the board.</summary>
    public void OnEnd() => Context.RemoveWorkingObject(SceneObject);

    /// <summary>Sends the event to every state machine, in order.</summary>
    public void SendFsmEvent(string eventName)
    {
        for (var i = 0; i < fsms.Count; i++) fsms[i].SendEvent(eventName);
    }

    /// <summary>True when every state machine of the object has finished.</summary>
    public bool IsFinished
    {
        get
        {
            for (var i = 0; i < fsms.Count; i++)
                if (!fsms[i].IsFinished) return false;
            return true;
        }
    }

    /// <summary>Sets an integer variable of the first machine when it declares it; false when it does not.</summary>
    public bool TrySetInt(string name, int value)
    {
        var v = FirstFsm?.Variables.FindFsmInt(name);
        if (v == null) return false;
        v.Value = value;
        return true;
    }
}
