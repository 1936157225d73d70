namespace Engine;

/// <summary>What a curve or clip does before its first and after its last key.</summary>
public enum WrapMode
{
    /// <summary>Use the owner's setting (a clip's own mode, or Once for a curve).</summary>
    Default = 0,
    /// <summary>Play once and stop; a curve holds its end values.</summary>
    Once = 1,
    /// <summary>Same as Once.</summary>
    Clamp = 1,
    /// <summary>Start again from the beginning at the end.</summary>
    Loop = 2,
    /// <summary>Run back and forth between the ends.</summary>
    PingPong = 4,
    /// <summary>Hold the last pose and keep counting as playing.</summary>
    ClampForever = 8,
}
