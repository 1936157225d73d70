using Engine;

namespace Classic;

/// <summary>
/// Keeps an effect object on a piece: every frame, after the pieces moved, the object takes the piece's position.
/// While the piece is switched off (back in its pool) the object stays where it last was.
/// </summary>
public sealed class CFollowTargetBlock : Behaviour
{
    /// <summary>The piece followed, or none.</summary>
    public CBlock? m_targetBlock;

    /// <summary>Follows a piece (none stops following) and takes its position at once.</summary>
    public void FollowTargetBlock(CBlock? target)
    {
        m_targetBlock = target;
        Follow();
    }

    /// <inheritdoc />
    protected override void LateUpdate() => Follow();

    /// <inheritdoc />
    protected override void OnDisable() => m_targetBlock = null;

    private void Follow()
    {
        var target = m_targetBlock;
        if (target == null || !target.SceneObject.ActiveInHierarchy) return;
        Transform.Position = target.Transform.Position;
    }
}
