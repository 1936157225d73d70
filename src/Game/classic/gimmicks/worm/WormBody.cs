using System.Collections;
using Engine;

namespace Classic;

/// <summary>
/// A body part of a worm (one of the three middle kinds or the tail) standing on a cell; the cell links it as its
/// worm body. Middle parts show a straight or a bent sprite, chosen when the worm is redrawn.
/// </summary>
public partial class WormBody : Behaviour
{
    /// <summary>The cell the part stands on.</summary>
    public CShell? shell;

    /// <summary>The worm the part belongs to.</summary>
    public WormGroup? group;

    /// <summary>The part's animator and sprite renderer.</summary>
    public Animator? ins_aniThis;

    /// <summary>See <see cref="ins_aniThis"/>.</summary>
    public SpriteRenderer? ins_srThis;

    /// <summary>Straight piece, bend one way, bend the other way.</summary>
    public Sprite?[] spr_Body = new Sprite?[3];

    /// <summary>The part number 2, 3, 4 or 5 (the tail).</summary>
    public int nBodyID;

    /// <summary>The worm's id.</summary>
    public int nGroupID;

    /// <summary>Elapsed time of the step move.</summary>
    public float fAccumtime;

    /// <summary>The index of <see cref="spr_Body"/> shown last (0 straight).</summary>
    public int BodySprite { get; private set; }

    /// <summary>Remembers the cell and resets the local scale to one.</summary>
    public void Initialize(CShell cell)
    {
        shell = cell;
        Transform.LocalScale = System.Numerics.Vector3.One;
    }

    /// <summary>Shows one of the three body sprites.</summary>
    public void SetBodySprite(int index)
    {
        BodySprite = index;
        if (ins_srThis != null && index >= 0 && index < spr_Body.Length && spr_Body[index] != null) ins_srThis.Sprite = spr_Body[index];
    }

    /// <summary>Returns the part to its pool, clears the cell's worm-body link and forgets the cell.</summary>
    public void Destroy()
    {
        if (shell != null && shell.Wormbody == this) shell.Wormbody = null;
        shell = null;
        ClassicPools.Despawn(Transform);
    }

    /// <summary>Forgets the cell.</summary>
    public void Dispose() => shell = null;

    /// <summary>Plays a state: "State" set, the length of the clip playing, then back to idle.</summary>
    public IEnumerator CorBodyAni(int state)
    {
        WormAnimation.SetState(ins_aniThis, state);
        var length = WormAnimation.ClipLength(ins_aniThis);
        if (length > 0f) yield return new WaitSeconds(length);
        WormAnimation.SetState(ins_aniThis, 0);
    }

    /// <summary>Starts <see cref="CorBodyAni"/>.</summary>
    public void WormBodyAni(int state) => StartRoutine(CorBodyAni(state));

    /// <summary>The step move into the cell the part was just re-parented to.</summary>
    public IEnumerator MoveObject(System.Numerics.Vector3 start)
    {
        while (fAccumtime < WormHead.StepTime)
        {
            fAccumtime += EngineTime.DeltaTime;
            Transform.LocalPosition = System.Numerics.Vector3.Lerp(start, System.Numerics.Vector3.Zero, Math.Min(1f, fAccumtime / WormHead.StepTime));
            yield return null;
        }
        Transform.LocalPosition = System.Numerics.Vector3.Zero;
        fAccumtime = 0f;
    }
}
