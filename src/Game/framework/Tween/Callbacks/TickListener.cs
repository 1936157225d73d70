/// <summary>The tick routine of a tween: given the ticker time, answers true when the tween is done.</summary>
public delegate bool TickListener(double time);
