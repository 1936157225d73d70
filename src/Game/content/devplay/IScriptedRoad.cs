namespace Game.DevPlay;

/// <summary>A scripted player of a road through the game, stepped once before every frame by a launcher or a test.</summary>
public interface IScriptedRoad
{
    /// <summary>Advances the road by one frame's worth of input.</summary>
    void Step();

    /// <summary>True once the road has reached its end.</summary>
    bool IsDone { get; }

    /// <summary>True once the road cannot go on.</summary>
    bool IsFailed { get; }

    /// <summary>Called with a screen's name once the screen is up for its picture.</summary>
    Action<string>? ScreenReached { get; set; }

    /// <summary>What the road is at, for a failure message.</summary>
    string Describe();
}
