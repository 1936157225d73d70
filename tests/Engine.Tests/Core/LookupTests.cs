/*
 * Checks the ways to reach objects and components: by type, interface, class name, object name,
 * path or tag, along with SendMessage and layer numbers. The small panel and label classes give
 * the type lookups a base class, an interface and an unrelated type to tell apart. Tree() builds a
 * fresh hierarchy with one inactive branch for each test that needs it, so expected results depend
 * on its sibling order and on A being off.
 */
namespace Engine.Tests.Core;

public interface IMarker { }

public class BasePanel : Behaviour { }

public sealed class DerivedPanel : BasePanel, IMarker
{
    /// <summary>
    /// Collects the arguments in call order, so one comparison proves which methods ran and with
    /// what.
    /// </summary>
    public readonly List<object?> Received = new();
    public void OnPing() => Received.Add("ping");
    public void OnValue(int value) => Received.Add(value);
    /// <summary>
    /// Private and called only by name through SendMessage; renaming it would compile and fail at
    /// run time.
    /// </summary>
    private void OnHidden(string text) => Received.Add(text);
}

public sealed class Label : Behaviour { }

public sealed class LookupTests : EngineTestBase
{
    /// <summary>Root/{A (inactive)/{A1}, B/{B1}}; a label on every node.</summary>
    private static (SceneObject Root, SceneObject A, SceneObject A1, SceneObject B, SceneObject B1) Tree()
    {
        var root = new SceneObject("Root", typeof(Label));
        var a = new SceneObject("A", typeof(Label));
        var a1 = new SceneObject("A1", typeof(Label));
        var b = new SceneObject("B", typeof(Label));
        var b1 = new SceneObject("B1", typeof(Label));
        a.Transform.SetParent(root.Transform);
        a1.Transform.SetParent(a.Transform);
        b.Transform.SetParent(root.Transform);
        b1.Transform.SetParent(b.Transform);
        // A1 keeps its own active flag but counts as inactive through A. Attaching A before B
        // fixes the sibling order the lookups expect.
        a.SetActive(false);
        return (root, a, a1, b, b1);
    }

    [Fact]
    public void Children_lookups_go_depth_first_in_hierarchy_order_and_skip_inactive_unless_asked()
    {
        var (root, _, _, _, _) = Tree();
        Assert.Equal(new[] { "Root", "B", "B1" }, root.GetComponentsInChildren<Label>().Select(l => l.SceneObject.Name));
        // A1 comes before B, which shows that a branch is finished before the next sibling is
        // visited.
        Assert.Equal(new[] { "Root", "A", "A1", "B", "B1" }, root.GetComponentsInChildren<Label>(true).Select(l => l.SceneObject.Name));
        // Sorted by name so that the check does not rely on the order FindObjectsOfType returns.
        Assert.Equal(new[] { "B", "B1", "Root" }, EngineObject.FindObjectsOfType<Label>().Select(l => l.SceneObject.Name).OrderBy(n => n));
        Assert.Equal(5, EngineObject.FindObjectsOfType<Label>(includeInactive: true).Length);
    }

    [Fact]
    public void GetComponent_finds_exact_derived_and_interface_types_and_class_names()
    {
        var o = new SceneObject("P", typeof(DerivedPanel));
        Assert.NotNull(o.GetComponent<DerivedPanel>());
        Assert.NotNull(o.GetComponent<BasePanel>());
        Assert.NotNull(o.GetComponent<IMarker>());
        Assert.Null(o.GetComponent<Label>());
        Assert.Same(o.GetComponent<BasePanel>(), o.GetComponent("DerivedPanel"));
        // A class name matches derived components too, just as a type does.
        Assert.Same(o.GetComponent<BasePanel>(), o.GetComponent("BasePanel"));
        Assert.Same(o.GetComponent<BasePanel>(), o.GetComponent(typeof(Behaviour)));

        var added = o.AddComponent("Label");
        Assert.IsType<Label>(added);
        // An unknown class name gives null and a logged warning instead of an exception.
        Assert.Null(o.AddComponent("NoSuchComponentClass"));
        Assert.Contains(LogsOf(LogLevel.Warning), l => l.Message.Contains("NoSuchComponentClass"));
    }

    [Fact]
    public void GetComponentInParent_walks_up_from_itself()
    {
        var (root, _, _, b, b1) = Tree();
        root.AddComponent<DerivedPanel>();
        // The search climbs B1, B, Root and accepts a derived type. In the next check B1's own
        // Label wins over those above it, because the search starts at the object itself.
        Assert.Same(root.GetComponent<DerivedPanel>(), b1.GetComponentInParent<BasePanel>());
        Assert.Same(b1.GetComponent<Label>(), b1.GetComponentInParent<Label>());
        Assert.Null(b.GetComponentInParent<Camera>());
    }

    /// <summary>
    /// A leading slash ties the path to a root object, so "/B" fails. Without it the path may start
    /// at any depth: "B/B1" matches although B sits under Root. An inactive object on the way hides
    /// what is below it.
    /// </summary>
    [Theory]
    [InlineData("Root", "Root")]
    [InlineData("B1", "B1")]
    [InlineData("/Root/B/B1", "B1")]
    [InlineData("B/B1", "B1")]
    [InlineData("/B", null)]       // not a root
    [InlineData("A1", null)]       // under an inactive object
    [InlineData("/Root/A", null)]  // inactive
    [InlineData("Nope", null)]
    public void Find_answers_active_objects_by_name_or_path(string query, string? expected)
    {
        Tree();
        Assert.Equal(expected, SceneObject.Find(query)?.Name);
    }

    [Fact]
    public void Transform_Find_answers_children_by_path_inactive_included()
    {
        var (root, _, a1, _, _) = Tree();
        // The path is relative and starts at a child, so "Root" is left out, whereas GetPath
        // includes the root's name and has no leading slash.
        Assert.Same(a1.Transform, root.Transform.Find("A/A1"));
        Assert.Null(root.Transform.Find("A/Missing"));
        Assert.Equal("Root/A/A1", a1.Transform.GetPath());
    }

    [Fact]
    public void SendMessage_calls_matching_methods_with_or_without_the_argument()
    {
        var o = new SceneObject("P", typeof(DerivedPanel), typeof(Label));
        var panel = o.GetComponent<DerivedPanel>()!;
        o.SendMessage("OnPing");
        o.SendMessage("OnValue", 7);
        o.SendMessage("OnHidden", "secret");
        // With no matching method the call passes silently; only requireReceiver turns that into
        // the one logged error expected below.
        o.SendMessage("OnNothing");
        Assert.Empty(LogsOf(LogLevel.Error));
        o.SendMessage("OnNothing", null, requireReceiver: true);
        Assert.Equal(new object?[] { "ping", 7, "secret" }, panel.Received);
        Assert.Single(LogsOf(LogLevel.Error));
    }

    [Fact]
    public void Layers_and_tags()
    {
        Assert.Equal(0, Layers.NameToLayer("Default"));
        Assert.Equal(5, Layers.NameToLayer("UI"));
        Assert.Equal("UI", Layers.LayerToName(5));
        Assert.Equal(-1, Layers.NameToLayer("NoSuchLayer"));
        var popup = Layers.Register("Popup");
        Assert.InRange(popup, 8, 31);
        // Registering a known name again returns the same number instead of using up another
        // layer.
        Assert.Equal(popup, Layers.Register("Popup"));

        var o = new SceneObject("Cam") { Tag = "MainCamera", Layer = popup };
        Assert.True(o.CompareTag("MainCamera"));
        Assert.Same(o, SceneObject.FindWithTag("MainCamera"));
        // A number out of range is ignored: the layer set before stays and nothing is thrown.
        o.Layer = 40;
        Assert.Equal(popup, o.Layer);
    }
}
