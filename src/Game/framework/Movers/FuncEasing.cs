/// <summary>An easing curve: the value between <paramref name="start"/> and <paramref name="end"/> at the elapsed fraction <paramref name="value"/>.</summary>
public delegate float FuncEasing(float start, float end, float value);
