using System.Collections;
using System.Numerics;
using Engine;

namespace Classic;

// The hint's guide effects: an outline in the shape of the match over the cells it will take, and backlights
// flashing on its pieces one after the other. Both routines run once at a time (the hint stops them by name).
public partial class CGameController
{
    /// <summary>Seconds an outline lives.</summary>
    public const float GuideOutlineLife = 10f;

    /// <summary>Backlight timing: cycles, the life of one light and of the whole sequence, in seconds.</summary>
    public const int loopCount = 3;

    /// <summary>See <see cref="loopCount"/>.</summary>
    public const float effectLifeTime = 2f, effectTotalLifeTime = 10f;

    /// <summary>The points of the L probe, in pieces from its centre (x to the right, y up).</summary>
    public static readonly Vector2[] LGuidePoints = { new(-1, -1), new(0, -1), new(1, -1), new(1, 0), new(1, 1) };

    /// <summary>The points of the T probe.</summary>
    public static readonly Vector2[] TGuidePoints = { new(-1, -1), new(0, -1), new(1, -1), new(0, 0), new(0, 1) };

    /// <summary>
    /// The outline of a move's match: the pieces play their hint animations, then the outline that fits the match's
    /// flags lies at the shape's centre for 10 s.
    /// </summary>
    public IEnumerator MakeBlockGuideEffect(Move move)
    {
        if (guideEffect != null)
        {
            ClassicPools.Despawn(guideEffect);
            guideEffect = null;
        }
        var from = GetFromBlock(move);
        var to = GetToBlock(move);
        var info = move.matchInfo;
        var blocks = info.blocks ?? new List<CBlock>();
        var shape = new List<CBlock>(blocks);
        var centre = GetMoveCenterPoint(move);
        if (from == null) yield break;

        var stamp = eventCount;
        var direction = to != null ? CUtil.GetMoveToVec(from.Transform.Position, to.Transform.Position) : EmVec.Size;
        from.ShowHint(stamp, direction);
        foreach (var piece in blocks)
            if (piece != null && piece != from) piece.ShowHint(stamp, EmVec.Size);
        foreach (var piece in info.addBlocks ?? new List<CBlock>())
            if (piece != null && piece != from) piece.ShowHint(stamp, EmVec.Size);
        if (to != null) shape.Add(to);

        var fromBoost = from.blockDeco is IBoost;
        Transform? outline = null;
        if (info.v && info.h && !fromBoost) outline = ProbeOutline(shape, centre);
        else if (info.h && !info.v && !fromBoost) outline = HintGuideEffects.Spawn(HintGuideEffects.Line(Math.Min(blocks.Count, 5)), centre, 0f);
        else if (info.v && !info.h && !fromBoost) outline = HintGuideEffects.Spawn(HintGuideEffects.Line(Math.Min(blocks.Count, 5)), centre, -90f);
        else if (info.q && !fromBoost) outline = HintGuideEffects.Spawn(HintGuideEffects.Square, centre, 0f);
        else if (info.b && fromBoost) outline = HintGuideEffects.Spawn(HintGuideEffects.Pair, centre, direction is EmVec.Left or EmVec.Right ? 0f : -90f);
        else if (move.boost != null && fromBoost) outline = HintGuideEffects.Spawn(HintGuideEffects.Single, centre, 0f);
        if (outline == null) yield break;

        guideEffect = outline;
        outline.Position = centre;
        yield return new WaitSeconds(GuideOutlineLife);
        ClassicPools.Despawn(outline);
        if (guideEffect == outline) guideEffect = null;
    }

    /// <summary>
    /// The backlights of a move: one on each target piece at once, then three cycles lighting them one after the
    /// other (a cycle lasts 2 s), then all go after a last 2 s. The lights stay where they were placed.
    /// </summary>
    public IEnumerator MakeBlockGuideBackgroundEffect(Move move)
    {
        foreach (var light in guideBackgroundEffects) ClassicPools.Despawn(light);
        guideBackgroundEffects.Clear();
        var from = GetFromBlock(move);
        var to = GetToBlock(move);
        var info = move.matchInfo;
        var blocks = info.blocks ?? new List<CBlock>();
        var lights = info.b ? new List<CBlock>(blocks) : blocks.Where(b => b != from).ToList();
        ShuffleClassic(lights);
        var targets = new List<CBlock>();
        if (to != null) targets.Add(to);
        targets.AddRange(lights.Where(b => b != null));
        if (info.v && info.h && blocks.Count > 5)
        {
            var stubs = ShapeStubs(move, from);
            targets.RemoveAll(stubs.Contains);
        }

        foreach (var piece in targets) Light(piece);
        yield return new WaitSeconds(effectLifeTime);
        if (targets.Count > 0)
        {
            var wait = (effectTotalLifeTime - 2f * effectLifeTime) / loopCount / targets.Count;
            for (var cycle = 0; cycle < loopCount; cycle++)
                foreach (var piece in targets)
                {
                    Light(piece);
                    yield return new WaitSeconds(wait);
                }
        }
        yield return new WaitSeconds(effectLifeTime);
        foreach (var light in guideBackgroundEffects) ClassicPools.Despawn(light);
        guideBackgroundEffects.Clear();
    }

    /// <summary>
    /// The middle of a move's match shape as it stands after the swap: the mean of the distinct column positions and
    /// of the distinct row positions of its pieces' cells (one-piece stubs beside the moving piece of a large L or T
    /// left out).
    /// </summary>
    public Vector3 GetMoveCenterPoint(Move move)
    {
        var blocks = move.matchInfo.blocks ?? new List<CBlock>();
        var mover = GetFromBlock(move);
        var stubs = move.matchInfo is { v: true, h: true } && blocks.Count > 5 ? ShapeStubs(move, mover) : new HashSet<CBlock>();
        MoveSwap(move);
        var cells = blocks.Where(b => b != null && !stubs.Contains(b) && b.shell != null).Select(b => b.shell!.Transform.Position).ToList();
        MoveSwap(move);
        if (cells.Count == 0) return mover != null ? mover.Transform.Position : Vector3.Zero;
        var xs = cells.Select(p => MathF.Round(p.X, 4)).Distinct().ToList();
        var ys = cells.Select(p => MathF.Round(p.Y, 4)).Distinct().ToList();
        return new Vector3(xs.Average(), ys.Average(), 0f);
    }

    /// <summary>A new L probe at the world origin: an object with its five points as children.</summary>
    public Transform GetLGuide() => Probe("BlockLGuide", LGuidePoints);

    /// <summary>A new T probe at the world origin.</summary>
    public Transform GetTGuide() => Probe("BlockTGuide", TGuidePoints);

    private static Transform Probe(string name, Vector2[] points)
    {
        var probe = new SceneObject(name);
        for (var k = 0; k < points.Length; k++)
        {
            var point = new SceneObject("point" + k);
            point.Transform.SetParent(probe.Transform, false);
            point.Transform.LocalPosition = new Vector3(points[k].X * CDataGameInfo.M_fBlockSizeX, points[k].Y * CDataGameInfo.M_fBlockSizeY, 0f);
        }
        return probe.Transform;
    }

    // Tries the L probe, then the T probe, at the centre in four turns; the first turn whose five points all lie on
    // cells of the shape's pieces gives the outline, turned as the probe.
    private Transform? ProbeOutline(List<CBlock> shape, Vector3 centre)
    {
        foreach (var (make, outline) in new (Func<Transform>, string)[] { (GetLGuide, HintGuideEffects.LShape), (GetTGuide, HintGuideEffects.TShape) })
        {
            var probe = make();
            probe.Position = centre;
            probe.LocalScale = Vector3.One;
            try
            {
                for (var turn = 0; turn < 4; turn++)
                {
                    var angle = -90f * turn;
                    probe.LocalEulerAngles = new Vector3(0f, 0f, angle);
                    if (Enumerable.Range(0, probe.ChildCount).All(k => OnShape(shape, probe.GetChild(k).Position))) return HintGuideEffects.Spawn(outline, centre, angle);
                }
            }
            finally
            {
                EngineObject.Destroy(probe.SceneObject);
            }
        }
        return null;
    }

    // Whether a world point lies on the cell of one of the shape's pieces (the cell's box is one piece in size).
    private static bool OnShape(List<CBlock> shape, Vector3 point)
    {
        foreach (var piece in shape)
        {
            if (piece == null || piece.shell == null) continue;
            var c = piece.shell.Transform.Position;
            if (MathF.Abs(point.X - c.X) < CDataGameInfo.M_fBlockHalfSizeX && MathF.Abs(point.Y - c.Y) < CDataGameInfo.M_fBlockHalfSizeY) return true;
        }
        return false;
    }

    // With the move trial-swapped: the match's pieces standing one step beside the moving piece with no match piece
    // two steps away on that side (stubs that would pull the centre off the main shape).
    private HashSet<CBlock> ShapeStubs(Move move, CBlock? mover)
    {
        var stubs = new HashSet<CBlock>();
        var blocks = move.matchInfo.blocks;
        if (mover == null || blocks == null) return stubs;
        MoveSwap(move);
        if (mover.shell is { } cell)
            foreach (var side in Utils.straightSides)
            {
                var near = cell[side];
                var far = near?[side];
                if (near?.block is { } stub && blocks.Contains(stub) && !(far?.block is { } beyond && blocks.Contains(beyond))) stubs.Add(stub);
            }
        MoveSwap(move);
        return stubs;
    }

    private void Light(CBlock piece)
    {
        if (piece == null) return;
        if (HintGuideEffects.Spawn(HintGuideEffects.Backlight, piece.Transform.Position, 0f) is { } light) guideBackgroundEffects.Add(light);
    }
}
