using System.Numerics;
using Engine;
using Ingame;

namespace Game.Tests.IngameMissions;

/// <summary>A HUD objective panel that records what the missions show in each slot.</summary>
public sealed class RecordingMissionUI : IMissionObjectiveUI
{
    /// <summary>The last text of each slot.</summary>
    public Dictionary<int, string> Texts { get; } = new();

    /// <summary>Every text written, in order, as (slot, text).</summary>
    public List<(int Slot, string Text)> TextHistory { get; } = new();

    /// <summary>The slots whose achievement mark shows.</summary>
    public HashSet<int> Marks { get; } = new();

    /// <summary>Where each slot's object stands.</summary>
    public Vector3 SlotPosition { get; set; } = new(0f, 6f, 0f);

    public void SetMissionSprite(int sequence, Sprite? sprite) { }

    public void SetMissionText(int sequence, string text)
    {
        Texts[sequence] = text;
        TextHistory.Add((sequence, text));
    }

    public void ShowAchievementMark(int sequence) => Marks.Add(sequence);

    public Vector3 GetMissionObjectPosition(int sequence) => SlotPosition + new Vector3(sequence, 0f, 0f);
}
