using Engine;

namespace Game.Tests.Content;

/// <summary>
/// Every template the game registers (the popups among them), made as the game makes it: no field of a made object,
/// nor any record, array or list inside one at any depth, points into the template it was made from.
/// </summary>
public sealed class TemplateCloneTests : LoggedEngineTestBase
{
    [Fact]
    public void No_record_of_a_made_template_points_into_the_template()
    {
        // The game's install registers most templates; the popup layer of a scene registers the rest when it is built.
        PopupSceneRig.Build();
        var paths = Templates.Paths.ToList();
        Assert.Contains(PopupBlessCombo.Path, paths);
        Assert.Contains(PopupSpecialEpisodeRewardOpen.Path, paths);
        Assert.True(paths.Count(p => p.StartsWith("6.Popups/", StringComparison.Ordinal)) > 50, paths.Count + " templates registered");
        // The clones are made under an inactive parent: no Awake runs, so the fields are what the copy made of them.
        var holder = new SceneObject("Holder");
        holder.SetActive(false);
        var faults = new List<string>();
        foreach (var path in paths)
        {
            var template = Templates.Get(path);
            if (template == null) continue;
            var clone = EngineObject.Instantiate(template, holder.Transform);
            faults.AddRange(ObjectReferences.Into(clone, template).Select(f => path + ": " + f));
        }
        Assert.True(faults.Count == 0, faults.Count + " references into templates:\n" + string.Join("\n", faults.Take(40)));
    }
}
