namespace Ingame;

/// <summary>Kinds of object a refill generator makes.</summary>
public enum ObjectGeneratorType
{
    Quibb = 0,
}
