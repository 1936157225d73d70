using Engine;

namespace Classic;

/// <summary>
/// The burst visual a hero block shows over itself when it is set off: the shown hero's block picture with its glow
/// behind it. The older board has a single hero, so the pictures do not depend on the hero slot index.
/// </summary>
public class CPibbetPang : Behaviour
{
    /// <summary>The block picture.</summary>
    public SpriteRenderer? ins_Spr;

    /// <summary>The glow behind it.</summary>
    public SpriteRenderer? ins_SprLight;

    /// <summary>Puts the shown hero's block picture and glow on the burst; both empty without a hero.</summary>
    public void SetImage(int nIndex)
    {
        var manager = CCharacterManager.In;
        var hero = manager?.m_scrPq != null;
        if (ins_Spr != null) ins_Spr.Sprite = hero ? manager!.GetPqBlock(nIndex) : null;
        if (ins_SprLight != null) ins_SprLight.Sprite = hero ? manager!.GetRigidityLight(nIndex) : null;
    }

    /// <summary>A burst taken from its pool shows the hero's pictures at once, before the hero block asks for them.</summary>
    protected override void OnEnable() => SetImage(0);
}
