namespace Engine;

/// <summary>When a clip queued on an <see cref="Animation"/> player starts.</summary>
public enum QueueMode
{
    /// <summary>After every other playing clip has finished.</summary>
    CompleteOthers = 0,
    /// <summary>At once, alongside the clips already playing.</summary>
    PlayNow = 2,
}
