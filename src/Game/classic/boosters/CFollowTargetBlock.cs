using Engine;

namespace Classic;

/// <summary>
/// Keeps an effect object on a piece: every frame, after the pieces moved, the object takes the piece's x and y and
/// keeps its own z, so it stays on its own depth over the piece.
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

    /// <summary>Stops following.</summary>
    public void UnfollowTargetBlock() => m_targetBlock = null;

    /// <inheritdoc />
    protected override void LateUpdate() => Follow();

    /// <inheritdoc />
    protected override void OnDisable() => m_targetBlock = null;

    private void Follow()
    {
        var target = m_targetBlock;
        if (target == null || !target.SceneObject.ActiveInHierarchy) return;
        var at = target.Transform.Position;
        Transform.Position = new System.Numerics.Vector3(at.X, at.Y, Transform.Position.Z);
    }
}
