/// <summary>Holder of the four tween handlers: on play, on stop, on update and on complete.</summary>
public interface IClassicHandlable
{
    /// <summary>Handler run when the tween starts playing.</summary>
    IExecutable? onPlay { get; set; }

    /// <summary>Handler run when the tween is stopped.</summary>
    IExecutable? onStop { get; set; }

    /// <summary>Handler run after every update.</summary>
    IExecutable? onUpdate { get; set; }

    /// <summary>Handler run when the tween reaches its end.</summary>
    IExecutable? onComplete { get; set; }

    /// <summary>Copies the four handlers of another holder into this one, and nothing else.</summary>
    void CopyFrom(IClassicHandlable source);
}
