using Engine;

namespace Ingame;

/// <summary>
/// Gimmick stages of the developer board: each fixture decorates the board and names its mission. A key picks a
/// fixture and rebuilds the scene with it; 0 goes back to the plain board. The fixtures are registered by the game's
/// composition root and forgotten on every engine reset.
/// </summary>
public static class BoardShowcaseGimmicks
{
    /// <summary>One gimmick stage: its name, the key that picks it, what it adds to the board and its mission.</summary>
    public sealed record Fixture(string Name, KeyCode Key, Action<Context> Decorate, MissionType Mission, int ObjectiveCount);

    private static readonly List<Fixture> fixtures = new();

    static BoardShowcaseGimmicks() => EngineHost.EngineReset += () =>
    {
        fixtures.Clear();
        Selected = null;
    };

    /// <summary>The registered fixtures in registration order.</summary>
    public static IReadOnlyList<Fixture> Fixtures => fixtures;

    /// <summary>The fixture the next build of the board uses, or none for the plain board.</summary>
    public static Fixture? Selected { get; set; }

    /// <summary>Adds a fixture (a second one with the same name replaces the first).</summary>
    public static void Add(Fixture fixture)
    {
        fixtures.RemoveAll(f => f.Name == fixture.Name);
        fixtures.Add(fixture);
    }

    /// <summary>Decorates the board with the selected fixture and adds its mission to the play.</summary>
    public static void Apply(Context context, StagePlay.Setup setup, IMissionObjectiveUI? ui)
    {
        context.SceneObject.AddComponent<Picker>();
        if (Selected is not { } fixture) return;
        fixture.Decorate(context);
        var mission = MissionCreator.CreateMission(fixture.Mission, setup.Missions.Count, fixture.ObjectiveCount, ui);
        if (mission != null) setup.Missions.Add(mission);
    }

    /// <summary>Rebuilds the developer board with the fixture whose key went down.</summary>
    private sealed class Picker : Behaviour
    {
        protected override void Update()
        {
            if (Input.GetKeyDown(KeyCode.Alpha0)) Pick(null);
            foreach (var f in fixtures)
                if (Input.GetKeyDown(f.Key)) { Pick(f); return; }
        }

        private static void Pick(Fixture? fixture)
        {
            Selected = fixture;
            SceneManager.LoadScene(BoardShowcaseScene.Name);
        }
    }
}
