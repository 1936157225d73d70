/// <summary>A handler the tween engine can run: a callback bound to its arguments.</summary>
public interface IExecutable
{
    /// <summary>Runs the handler.</summary>
    void Execute();
}
