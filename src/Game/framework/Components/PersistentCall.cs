using Engine;

/// <summary>One editor-configured callback: a target object and the name of the method to call on it.</summary>
public sealed record PersistentCall(EngineObject? target, string methodName)
{
    /// <summary>True when the target is one of the game's own script components (not an engine built-in).</summary>
    public bool TargetsScript => target is Behaviour b && b.IsAlive() && b.GetType().Assembly != typeof(Behaviour).Assembly;
}
