/// <summary>A tween of one target or value set.</summary>
public interface IAniObject : IAni
{
}
