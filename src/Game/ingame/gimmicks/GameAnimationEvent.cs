namespace Ingame;

/// <summary>A timed event of an animation: when it fires and what it does.</summary>
public readonly record struct GameAnimationEvent(float time, GameAnimationEventAction? action);
