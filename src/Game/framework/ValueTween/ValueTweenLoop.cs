/// <summary>How a value tween repeats: not at all, from the start again, there and back forever, or there and back once.</summary>
public enum ValueTweenLoop
{
    none = 0,
    loop = 1,
    pingPong = 2,
    pingPongOnce = 3,
}
