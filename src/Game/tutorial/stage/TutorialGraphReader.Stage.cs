using System.Text.Json;

/// <summary>The stage tutorials' node kinds of the graph reader.</summary>
public static partial class TutorialGraphReader
{
    static partial void AddStageStepKinds(Dictionary<string, Kind> kinds)
    {
        kinds[nameof(TutorialStageLessonNode)] = new(() => new TutorialStageLessonNode(), new Dictionary<string, Action<TutorialNode, JsonElement, Fields>>());
    }
}
