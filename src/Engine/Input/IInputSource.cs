namespace Engine;

/// <summary>Where input comes from (the window, or a script in tests); the host polls it once a frame.</summary>
public interface IInputSource
{
    /// <summary>Reports what happened since the last poll into the frame's input state.</summary>
    void Poll(InputState state);
}
