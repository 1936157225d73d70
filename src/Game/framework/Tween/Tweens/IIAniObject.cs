/// <summary>The engine-internal face of a tween of one target: its time, easing and updater.</summary>
public interface IIAniObject : IAniObject, IIAni
{
    /// <summary>The duration in seconds.</summary>
    float time { get; set; }

    /// <summary>The easing that turns elapsed time into progress.</summary>
    IEasing? easing { get; set; }

    /// <summary>The updater that applies progress to the target.</summary>
    IUpdating? updater { get; set; }
}
