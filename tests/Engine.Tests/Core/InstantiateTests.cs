/*
 * Checks what EngineObject.Instantiate copies, remaps and shares when it clones a tree of scene
 * objects. The nested Behaviour types carry the kinds of field that matter; a test fills a
 * template with them, clones it and compares both sides. References into the cloned tree must
 * point at the clone's own objects, references out of it must stay as they are, and collections
 * must be separate. Further tests cover placement under a parent, cloning through a component,
 * failures, and templates that are registered with Templates and loaded through Resources.
 */
using System.Numerics;

namespace Engine.Tests.Core;

public sealed class InstantiateTests : EngineTestBase
{
    /// <summary>
    /// Holds references into the tree and out of it, directly and in collections, beside plain
    /// values, so that one clone shows how each kind is treated.
    /// </summary>
    public sealed class Holder : Behaviour
    {
        public SceneObject? Child;
        public Label? ChildLabel;
        public SceneObject? Outside;
        public List<Label> Labels = new();
        public Label[] LabelArray = Array.Empty<Label>();
        /// <summary>
        /// The field is readonly, yet a clone must still end up with a dictionary of its own.
        /// </summary>
        public readonly Dictionary<string, int> Counts = new();
        public int Score;
        /// <summary>
        /// Set by Awake, so the tests can tell whether a clone or a template was woken.
        /// </summary>
        public bool Awoken;
        protected override void Awake() => Awoken = true;
    }

    /// <summary>
    /// Contains itself through Parts, so a copy has to go down more than one level to remap the
    /// Root of an inner section.
    /// </summary>
    [Serializable]
    public sealed class Section
    {
        public SceneObject? Root;
        public List<Section> Parts = new();
        public int Count;
    }

    /// <summary>
    /// Holds sections both directly and as array elements, two places where the copy has to find
    /// them.
    /// </summary>
    public sealed class SectionHolder : Behaviour
    {
        public Section Section = new();
        public Section[] Sections = Array.Empty<Section>();
    }

    /// <summary>
    /// The collections ignore case, which reveals whether a copy kept the comparer: a default one
    /// would not find "KEY" for the stored "Key".
    /// </summary>
    public sealed class Keyed : Behaviour
    {
        public Dictionary<string, int> ByName = new(StringComparer.OrdinalIgnoreCase);
        public HashSet<string> Names = new(StringComparer.OrdinalIgnoreCase);
        public List<int> Scores = new();
        public SceneObject? Spawn;
        public SceneObject? Spawned;
        protected override void Awake()
        {
            // The check ends the chain: the inner template has no Spawn, so its clone instantiates
            // nothing further.
            if (Spawn != null) Spawned = Instantiate(Spawn);
        }
    }

    [Fact]
    public void A_clone_owns_its_collections_with_their_comparers_and_its_Awake_may_instantiate_again()
    {
        var inner = new SceneObject("Inner", typeof(Keyed));
        inner.GetComponent<Keyed>()!.ByName["Inner"] = 2;
        var outer = new SceneObject("Outer", typeof(Keyed));
        var keyed = outer.GetComponent<Keyed>()!;
        keyed.ByName["Key"] = 1;
        keyed.Names.Add("Name");
        keyed.Scores.Add(5);
        // The inner template is not a child of the outer one, so the clone's Spawn must still be
        // this very object.
        keyed.Spawn = inner;

        // The clone's Awake runs within this call, so a second Instantiate starts before the first
        // has returned and must not disturb its bookkeeping.
        var clone = EngineObject.Instantiate(outer).GetComponent<Keyed>()!;
        Assert.Equal(1, clone.ByName["KEY"]);
        Assert.Contains("NAME", clone.Names);
        // Adding to each of the clone's collections must leave the template's at one entry each.
        clone.ByName["other"] = 3;
        clone.Names.Add("other");
        clone.Scores.Add(6);
        Assert.Equal((1, 1, 1), (keyed.ByName.Count, keyed.Names.Count, keyed.Scores.Count));
        // The Awake that ran inside the outer clone made a whole clone of its own.
        var spawned = clone.Spawned!.GetComponent<Keyed>()!;
        Assert.Equal("Inner(Clone)", spawned.SceneObject.Name);
        Assert.Equal(2, spawned.ByName["INNER"]);
        Assert.Same(inner, clone.Spawn);
    }

    [Fact]
    public void A_serialisable_record_of_a_component_is_copied_per_clone_with_its_references_remapped()
    {
        var root = new SceneObject("Hud", typeof(SectionHolder));
        var child = new SceneObject("Part");
        child.Transform.SetParent(root.Transform, false);
        var holder = root.GetComponent<SectionHolder>()!;
        // The child is referred to from the section itself, from a section nested in its list and,
        // below, from an array element; all three must be remapped.
        holder.Section = new Section { Root = child, Count = 3, Parts = { new Section { Root = child } } };
        holder.Sections = new[] { new Section { Root = child } };

        var clone = EngineObject.Instantiate(root).GetComponent<SectionHolder>()!;
        var clonedChild = clone.Transform.Find("Part")!.SceneObject;
        Assert.NotSame(holder.Section, clone.Section);
        Assert.Same(clonedChild, clone.Section.Root);
        Assert.Same(clonedChild, clone.Section.Parts[0].Root);
        Assert.Same(clonedChild, clone.Sections[0].Root);
        Assert.Equal(3, clone.Section.Count);
        // A change to the clone's record must not reach the template's, which keeps its 3.
        clone.Section.Count = 7;
        Assert.Equal(3, holder.Section.Count);
        Assert.Same(child, holder.Section.Root);
    }

    // Nested records a builder gives a component without marking them serialisable: tiers of slots, each slot with
    // its object and label, and a plain data object that holds nothing of the tree.
    public sealed class Slot
    {
        public SceneObject? Root;
        public Label? Label;
        /// <summary>
        /// Closes a circle from tier to slot and back, so a copy must remember the records it has
        /// already made or it would never end.
        /// </summary>
        public Tier? Owner;
    }

    public sealed class Tier
    {
        public List<Slot> Slots = new();
        public Slot[] Extra = Array.Empty<Slot>();
    }

    /// <summary>
    /// Its only object reference is given a target outside the tree, so holding a scene object is
    /// not by itself a reason to be copied.
    /// </summary>
    public sealed class Settings
    {
        public int Count;
        public string Title = "";
        public SceneObject? Outside;
    }

    public sealed class TierHolder : Behaviour
    {
        public List<Tier> Tiers = new();
        public Slot? First;
        public Settings? Shared;
    }

    [Fact]
    public void Nested_records_that_hold_objects_of_the_tree_are_copied_at_every_depth_and_others_are_shared()
    {
        var root = new SceneObject("Popup", typeof(TierHolder));
        var child = new SceneObject("Slot", typeof(Label));
        child.Transform.SetParent(root.Transform, false);
        var holder = root.GetComponent<TierHolder>()!;
        var tier = new Tier();
        // This one slot is stored in Slots, Extra and First. A copy made per place would give
        // three slots, and a change through one would not show in the others.
        var slot = new Slot { Root = child, Label = child.GetComponent<Label>(), Owner = tier };
        tier.Slots.Add(slot);
        tier.Extra = new[] { slot };
        holder.Tiers.Add(tier);
        holder.First = slot;
        var outside = new SceneObject("Outside");
        // The object has no parent under root, so nothing in this record needs remapping.
        holder.Shared = new Settings { Count = 3, Title = "tiers", Outside = outside };

        var clone = EngineObject.Instantiate(root).GetComponent<TierHolder>()!;
        var clonedChild = clone.Transform.Find("Slot")!.SceneObject;
        var clonedTier = Assert.Single(clone.Tiers);
        Assert.NotSame(tier, clonedTier);
        var clonedSlot = Assert.Single(clonedTier.Slots);
        Assert.NotSame(slot, clonedSlot);
        Assert.Same(clonedChild, clonedSlot.Root);
        Assert.Same(clonedChild.GetComponent<Label>(), clonedSlot.Label);
        // One record held in three places (and holding its owner back) is one copy.
        Assert.Same(clonedSlot, clone.First);
        Assert.Same(clonedSlot, Assert.Single(clonedTier.Extra));
        Assert.Same(clonedTier, clonedSlot.Owner);
        // The template keeps its own.
        Assert.Same(child, slot.Root);
        Assert.Same(tier, slot.Owner);
        // A record that holds nothing of the tree is shared as it is.
        Assert.Same(holder.Shared, clone.Shared);
    }

    /// <summary>
    /// Builds a "Panel" with one labelled child and points the holder's fields at that child. The
    /// outside object comes from the caller, who can then check that the clone still refers to it.
    /// </summary>
    private static SceneObject BuildTemplate(SceneObject outside)
    {
        var root = new SceneObject("Panel", typeof(Holder));
        var child = new SceneObject("Child", typeof(Label));
        child.Transform.SetParent(root.Transform, false);
        // A position other than zero, so that a clone that lost its local values would be noticed.
        child.Transform.LocalPosition = new Vector3(1, 2, 0);
        var holder = root.GetComponent<Holder>()!;
        holder.Child = child;
        holder.ChildLabel = child.GetComponent<Label>();
        holder.Outside = outside;
        holder.Labels.Add(child.GetComponent<Label>()!);
        holder.LabelArray = new[] { child.GetComponent<Label>()! };
        holder.Score = 42;
        return root;
    }

    [Fact]
    public void Clone_is_named_with_Clone_and_references_inside_the_tree_point_at_the_clones()
    {
        var outside = new SceneObject("Outside");
        var template = BuildTemplate(outside);
        var clone = EngineObject.Instantiate(template);

        // The suffix goes to the root alone; the child keeps its plain name, so lookups by name
        // still work inside a clone.
        Assert.Equal("Panel(Clone)", clone.Name);
        Assert.Equal("Child", clone.Transform.GetChild(0).SceneObject.Name);
        var h = clone.GetComponent<Holder>()!;
        var cloneChild = clone.Transform.GetChild(0).SceneObject;
        Assert.Same(cloneChild, h.Child);
        Assert.Same(cloneChild.GetComponent<Label>(), h.ChildLabel);
        // An object outside the cloned tree has no counterpart in the clone, so the reference
        // stays.
        Assert.Same(outside, h.Outside);
        Assert.Same(cloneChild.GetComponent<Label>(), Assert.Single(h.Labels));
        Assert.Same(cloneChild.GetComponent<Label>(), Assert.Single(h.LabelArray));
        Assert.NotSame(template.GetComponent<Holder>()!.Labels, h.Labels);
        h.Counts["x"] = 1;
        Assert.Empty(template.GetComponent<Holder>()!.Counts); // clones never share a mutable collection
        Assert.Equal(42, h.Score);
        Assert.True(h.Awoken);
        Assert.Equal(new Vector3(1, 2, 0), cloneChild.Transform.LocalPosition);
        // Ids grow in order of creation, so the later clone has the higher one.
        Assert.True(clone.InstanceId > template.InstanceId);
    }

    [Fact]
    public void Instantiate_under_a_parent_keeps_local_values_or_places_at_world_position()
    {
        var parent = new SceneObject("Parent");
        parent.Transform.Position = new Vector3(10, 0, 0);
        var template = new SceneObject("T");
        template.Transform.LocalPosition = new Vector3(1, 0, 0);

        // Without a position the template's local value is kept: local x 1 under a parent at x 10
        // gives world x 11.
        var a = EngineObject.Instantiate(template, parent.Transform);
        Assert.Same(parent.Transform, a.Transform.Parent);
        Assert.Equal(new Vector3(11, 0, 0), a.Transform.Position);

        // A given position is a world position, so the local one is worked out from the parent: 3
        // - 10 = -7 for x, while y stays 4.
        var b = EngineObject.Instantiate(template, parent.Transform, new Vector3(3, 4, 0), Quaternion.Identity);
        Assert.Equal(new Vector3(3, 4, 0), b.Transform.Position);
        Assert.Equal(new Vector3(-7, 4, 0), b.Transform.LocalPosition);
    }

    [Fact]
    public void Instantiate_of_a_component_answers_the_cloned_component()
    {
        var template = BuildTemplate(new SceneObject("Outside"));
        var label = template.Transform.GetChild(0).SceneObject.GetComponent<Label>()!;
        // Cloning a component clones the scene object it sits on and answers the matching
        // component, here on a copy of "Child" without the panel above it.
        var clonedLabel = EngineObject.Instantiate(label);
        Assert.Equal("Child(Clone)", clonedLabel.SceneObject.Name);
        Assert.NotSame(label, clonedLabel);
    }

    [Fact]
    public void Instantiate_of_null_or_destroyed_logs_and_answers_null()
    {
        var t = new SceneObject("T");
        EngineObject.DestroyImmediate(t);
        // The variable still refers to the object after its destruction, so Instantiate has to
        // look at the destroyed state and not just for a null reference.
        Assert.Null((object?)EngineObject.Instantiate(t));
        Assert.Single(LogsOf(LogLevel.Error));
    }

    [Fact]
    public void Template_is_built_once_outside_scenes_and_clones_follow_its_root_activity()
    {
        // Counts the runs of the builder; the second load must be answered with the template
        // already built.
        var builds = 0;
        Templates.Register("6.Popups/PopupTest", () =>
        {
            builds++;
            return BuildTemplate(new SceneObject("Outside"));
        });
        Templates.Register("6.Popups/Hidden", () =>
        {
            var o = new SceneObject("Hidden", typeof(Holder));
            o.SetActive(false);
            return o;
        });

        var template = Resources.Load<SceneObject>("6.Popups/PopupTest")!;
        Assert.NotNull(template);
        Assert.Same(template, Resources.Load<SceneObject>("6.Popups/PopupTest"));
        Assert.Equal(1, builds);
        // A template belongs to no scene. It therefore counts as inactive in the hierarchy
        // although its root was never switched off, its Awake does not run, and a search that
        // includes inactive objects does not find it.
        Assert.Null(template.Scene);
        Assert.False(template.ActiveInHierarchy);
        Assert.False(template.GetComponent<Holder>()!.Awoken);
        Assert.Empty(EngineObject.FindObjectsOfType<Holder>(includeInactive: true));
        // Asking for a component type answers the component on that same template, with no second
        // build.
        Assert.Same(template.GetComponent<Holder>(), Resources.Load<Holder>("6.Popups/PopupTest"));

        // Cloning brings the copy into the active scene, where it becomes active and wakes at
        // once.
        var clone = EngineObject.Instantiate(template);
        Assert.Same(SceneManager.ActiveScene, clone.Scene);
        Assert.True(clone.ActiveInHierarchy);
        Assert.True(clone.GetComponent<Holder>()!.Awoken);
        // A frame goes by to show that the update loop does not wake the template later either.
        Host.StepFrame();
        Assert.False(template.GetComponent<Holder>()!.Awoken);

        // The root was switched off by its builder; the clone takes that over, so its Awake does
        // not run.
        var hidden = EngineObject.Instantiate(Resources.Load<SceneObject>("6.Popups/Hidden")!);
        Assert.False(hidden.ActiveSelf);
        Assert.False(hidden.GetComponent<Holder>()!.Awoken);
        Assert.Equal("Hidden(Clone)", hidden.Name);
    }

    [Fact]
    public void Failing_template_builder_answers_null_and_logs()
    {
        // The builder's exception must not reach the caller of Load: it ends up in the log with
        // its message, and the load answers null.
        Templates.Register("8.Effects/Broken", () => throw new InvalidOperationException("bad builder"));
        Assert.Null(Resources.Load<SceneObject>("8.Effects/Broken"));
        Assert.Contains(LogsOf(LogLevel.Exception), l => l.Message.Contains("bad builder"));
    }
}
