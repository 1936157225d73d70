using System.Numerics;
using Engine;

/// <summary>Keeps named opacity groups, each made on first use as a child object "OpacityGroup" of this object.</summary>
public class OpacityController : Behaviour
{
    /// <summary>Groups by name.</summary>
    public Dictionary<string, OpacityGroup> dict_TargetGroup = new();

    /// <summary>The named group, made when missing.</summary>
    public OpacityGroup GetOpacityGroup(string name)
    {
        if (!dict_TargetGroup.TryGetValue(name, out var group) || group == null)
        {
            var go = new SceneObject("OpacityGroup");
            group = go.AddComponent<OpacityGroup>();
            go.Transform.SetParent(Transform, false);
            go.Transform.LocalPosition = Vector3.Zero;
            go.Transform.LocalScale = Vector3.One;
            dict_TargetGroup[name] = group;
        }
        return group;
    }

    /// <summary>Adds a component to the named group.</summary>
    public void Add<T>(string name, T component) where T : Component => GetOpacityGroup(name).Add(component);

    /// <summary>Removes a component from the named group (making the group when missing).</summary>
    public void Remove<T>(string name, T component) where T : Component => GetOpacityGroup(name).Remove(component);

    /// <summary>Sets the opacity of an existing group; nothing for an unknown name.</summary>
    public void TargetInit(string name, float opacity = 0f)
    {
        if (dict_TargetGroup.TryGetValue(name, out var group) && group != null) group.SetOpacity(opacity);
    }

    /// <summary>Fades an existing group; nothing for an unknown name.</summary>
    public void StartOpacityTween(string name, float from, float to, float time, Action? update, Action? complete)
    {
        if (dict_TargetGroup.TryGetValue(name, out var group) && group != null) group.StartOpacityTween(from, to, time, update, complete);
    }

    /// <summary>Forgets a group (its object stays).</summary>
    public void RemoveGroup(string name) => dict_TargetGroup.Remove(name);

    /// <summary>Clears and forgets every group.</summary>
    public void RemoveAll()
    {
        foreach (var group in dict_TargetGroup.Values)
            if (group != null) group.Clear();
        dict_TargetGroup.Clear();
    }

    /// <summary>Forgets every group.</summary>
    protected override void OnDestroy() => RemoveAll();
}
