using System.Collections;
using System.Numerics;
using Engine;

namespace Classic;

/// <summary>
/// The explosion push of the boosters: chooses the pieces around an explosion's centre and, for each, a push of the
/// explosion's force away from the centre and a delay. The board draws no push; what changes is that the delayed
/// variant clears the push offset of every piece in range, and walks its entries in time.
/// </summary>
public sealed class CMoveController : Behaviour
{
    /// <summary>The instance made last; callers reach the push through it.</summary>
    public static CMoveController? main;

    /// <summary>One piece of a delayed push: when it is due, the piece and its push.</summary>
    public readonly record struct ExplodeItem(float delay, CBlock target, Vector3 impulse)
    {
        /// <summary>The entry's time has come: the walk's clock has passed the longest delay less its own. Changes nothing.</summary>
        public bool Explode(float longestDelay, float clock) => clock > longestDelay - delay;
    }

    /// <summary>Entries walked by the last delayed push so far, and whether its walk still runs (for the board's checks).</summary>
    public int Walked { get; private set; }

    /// <summary>See <see cref="Walked"/>.</summary>
    public bool Walking { get; private set; }

    static CMoveController() => EngineHost.EngineReset += () => main = null;

    /// <inheritdoc />
    protected override void Awake() => main = this;

    /// <inheritdoc />
    protected override void OnDestroy()
    {
        if (main == this) main = null;
    }

    /// <summary>The live push, made on its own object when the scene has none.</summary>
    public static CMoveController Ensure()
    {
        if (main != null && main.IsAlive()) return main;
        return new SceneObject(nameof(CMoveController)).AddComponent<CMoveController>();
    }

    /// <summary>Whether a piece lies within a radius in cells of a centre (radius × block width + 0.01).</summary>
    public static bool InRange(CBlock piece, Vector3 centre, float radius) =>
        Vector3.Distance(piece.Transform.Position, centre) <= radius * CDataGameInfo.M_fBlockSizeX + 0.01f;

    /// <summary>The pieces held by the board's cells within a radius of a centre.</summary>
    public static List<CBlock> PiecesInRange(Vector3 centre, float radius)
    {
        var found = new List<CBlock>();
        if (CStageController.main is not { } board) return found;
        foreach (var cell in board.all.Values)
            if (cell != null && cell.block is { } piece && piece != null && InRange(piece, centre, radius)) found.Add(piece);
        return found;
    }

    /// <summary>
    /// The plain push: looks at the pieces in range (at least 0.1 from the centre, not under a sticky gum) and changes
    /// none of them. Answers how many it looked at.
    /// </summary>
    public int Explode(Vector3 centre, float radius, float force)
    {
        var count = 0;
        foreach (var piece in PiecesInRange(centre, radius))
        {
            if (Vector3.Distance(piece.Transform.Position, centre) < 0.1f) continue;
            if (piece.shell?.GetBlocker(0) is CStickyGum) continue;
            count++;
        }
        return count;
    }

    /// <summary>
    /// The delayed push: every piece in range loses its push offset and gets an entry (its push away from the centre
    /// of length <paramref name="force"/>, zero at the centre, and that push's length × the delay factor as delay);
    /// the entries, longest delay first, are walked in time. No piece in range starts no walk. The last value is not read.
    /// </summary>
    public void ExplodeWithDelay(Vector3 centre, float radius, float force, float delayFactor, float unused)
    {
        var items = new List<ExplodeItem>();
        foreach (var piece in PiecesInRange(centre, radius))
        {
            piece.impulse = Vector3.Zero;
            var away = piece.Transform.Position - centre;
            var push = away.LengthSquared() > 0f ? Vector3.Normalize(away) * force : Vector3.Zero;
            items.Add(new ExplodeItem(push.Length() * delayFactor, piece, push));
        }
        if (items.Count == 0) return;
        items.Sort((a, b) => b.delay.CompareTo(a.delay));
        StartRoutine(CorExplode(items.ToArray()));
    }

    /// <summary>The timed walk: a frame's wait, then each frame the clock advances and the due entries are passed.</summary>
    public IEnumerator CorExplode(ExplodeItem[] items)
    {
        Walking = true;
        Walked = 0;
        yield return null;
        if (items.Length == 0)
        {
            Walking = false;
            yield break;
        }
        var longest = items[0].delay;
        var clock = 0f;
        while (true)
        {
            yield return null;
            clock += EngineTime.DeltaTime;
            while (Walked < items.Length && items[Walked].Explode(longest, clock)) Walked++;
            if (Walked >= items.Length) break;
        }
        Walking = false;
    }
}
