namespace Engine.Tests.Core;

public sealed class LifecycleTests : EngineTestBase
{
    /// <summary>Writes every call into a shared journal as "name.Call".</summary>
    internal class Recorder : Behaviour
    {
        public static readonly List<string> Journal = new();
        public Action<Recorder>? OnUpdate;
        public Action<Recorder>? OnAwake;

        private void Log(string call) => Journal.Add($"{SceneObject.Name}.{call}");
        protected override void Awake() { Log("Awake"); OnAwake?.Invoke(this); }
        protected override void OnEnable() => Log("OnEnable");
        protected override void Start() => Log("Start");
        protected override void FixedUpdate() => Log("FixedUpdate");
        protected override void Update() { Log("Update"); OnUpdate?.Invoke(this); }
        protected override void LateUpdate() => Log("LateUpdate");
        protected override void OnDisable() => Log("OnDisable");
        protected override void OnDestroy() => Log("OnDestroy");
    }

    public LifecycleTests() => Recorder.Journal.Clear();

    [Fact]
    public void Calls_come_in_lifecycle_order_and_start_waits_for_the_next_frame()
    {
        var a = new SceneObject("A").AddComponent<Recorder>();
        Assert.Equal(new[] { "A.Awake", "A.OnEnable" }, Recorder.Journal);

        Host.StepFrame(0.02f);
        Assert.Equal(new[] { "A.Awake", "A.OnEnable", "A.Start", "A.FixedUpdate", "A.Update", "A.LateUpdate" }, Recorder.Journal);

        Recorder.Journal.Clear();
        EngineObject.Destroy(a.SceneObject);
        Assert.True(a == null);
        Assert.Empty(Recorder.Journal);
        Host.StepFrame(0.02f);
        Assert.Equal(new[] { "A.OnDisable", "A.OnDestroy" }, Recorder.Journal);
    }

    [Fact]
    public void Component_created_during_Update_starts_next_frame()
    {
        var spawner = new SceneObject("Spawner").AddComponent<Recorder>();
        spawner.OnUpdate = r =>
        {
            r.OnUpdate = null;
            new SceneObject("Child").AddComponent<Recorder>();
        };
        Host.StepFrame(0.01f);
        Assert.Contains("Child.Awake", Recorder.Journal);
        Assert.DoesNotContain("Child.Start", Recorder.Journal);
        Assert.DoesNotContain("Child.Update", Recorder.Journal);
        Assert.DoesNotContain("Child.LateUpdate", Recorder.Journal);

        Recorder.Journal.Clear();
        Host.StepFrame(0.01f);
        Assert.Equal(new[] { "Child.Start", "Spawner.Update", "Child.Update", "Spawner.LateUpdate", "Child.LateUpdate" },
            Recorder.Journal.Where(j => !j.EndsWith("FixedUpdate")));
    }
}
