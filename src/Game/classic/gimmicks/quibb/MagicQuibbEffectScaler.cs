using System.Numerics;
using Engine;

namespace Classic;

/// <summary>
/// Switches the parts of a magic quibb effect: its children "loop", "snap" and "start" (the appear part). It shows the
/// loop alone when made and when enabled, hides all three when disabled, and <see cref="SetEffect"/> picks a part.
/// </summary>
public class MagicQuibbEffectScaler : Behaviour
{
    /// <summary>Not read.</summary>
    public Vector3 PrevPos, PrevScale, PrevAngle;

    /// <summary>The loop, snap and appear parts.</summary>
    public Transform? loop, snap, appear;

    /// <inheritdoc />
    protected override void Awake()
    {
        base.Awake();
        loop = Finder.findChild(Transform, "loop");
        snap = Finder.findChild(Transform, "snap");
        appear = Finder.findChild(Transform, "start");
        Show(true, false, false);
    }

    /// <inheritdoc />
    protected override void OnEnable() => Show(true, false, false);

    /// <inheritdoc />
    protected override void OnDisable() => Show(false, false, false);

    /// <summary>"loop" shows the loop alone; "snap" shows the snap too; "appear" shows the loop and appear parts; other names change nothing.</summary>
    public void SetEffect(string name)
    {
        switch (name)
        {
            case "loop": Show(true, false, false); break;
            case "snap": snap?.SceneObject.SetActive(true); break;
            case "appear": Show(true, false, true); break;
        }
    }

    private void Show(bool showLoop, bool showSnap, bool showAppear)
    {
        loop?.SceneObject.SetActive(showLoop);
        snap?.SceneObject.SetActive(showSnap);
        appear?.SceneObject.SetActive(showAppear);
    }
}
