using System.Collections;
using System.Numerics;
using Engine;

namespace Classic;

/// <summary>
/// The jagged bolt from the colour bomb's target cell to a struck piece: a pooled line of a few points drawn in its
/// parent's local space from the parent's origin, jittered between its ends, tinted by the struck piece's colour and
/// shown through a short run of textures, after which it returns itself to the pool "Effect".
/// </summary>
public partial class ChainLightning : Behaviour
{
    /// <summary>The pooled object's template name.</summary>
    public const string TemplateName = "ChainLightning";

    /// <summary>The line point that <see cref="Initialize"/> moves to the bolt's end.</summary>
    public const int EndPointIndex = 3;

    /// <summary>The texture shown now.</summary>
    public int _textureIndex;

    /// <summary>Kept with the template; nothing reads it.</summary>
    public bool _startWithUp;

    /// <summary>Set by <see cref="Initialize"/>, cleared when the object is switched off.</summary>
    public bool _initialized;

    /// <summary>The struck piece's kind, walking kinds reduced by 100.</summary>
    public CBlock.EmBlockKind _blockKind;

    /// <summary>The bolt (set in the template; at least four points, the first at the parent's origin).</summary>
    public LineRenderer? line;

    /// <summary>The animation frames (set in the template).</summary>
    public Texture[] textures = Array.Empty<Texture>();

    /// <summary>Seconds per texture.</summary>
    public float delayTimePerTeture = 0.07f;

    /// <summary>The line's width multiplier.</summary>
    public float width = 0.08f;

    /// <summary>Start and end colour of the line per colour (set in the template), indexed by kind minus 11.</summary>
    public List<Color> colorStart = new(), colorEnd = new();

    /// <summary>Seconds the bolt shows: the seconds per texture times the number of textures.</summary>
    public float Duration => delayTimePerTeture * textures.Length;

    /// <summary>The struck piece's kind minus 11.</summary>
    public int BlockIndex => (int)_blockKind - 11;

    /// <summary>A copy of the line's points.</summary>
    public Vector3[] Positions
    {
        get
        {
            if (line == null) return Array.Empty<Vector3>();
            var points = new Vector3[line.PositionCount];
            line.GetPositions(points);
            return points;
        }
    }

    /// <summary>
    /// Makes <paramref name="objCount"/> bolts under a parent, ending at a point of the parent's local space and
    /// tinted for a piece kind; the first is shaped, every further one takes its points, so all lie on one another.
    /// None when the count is below 1; a bolt the pool cannot give is skipped (logged by the pool).
    /// </summary>
    public static List<ChainLightning> Create(Transform parent, Vector3 end, CBlock.EmBlockKind blockKind, int objCount)
    {
        var made = new List<ChainLightning>();
        Vector3[]? positions = null;
        for (var i = 0; i < objCount; i++)
        {
            var spawned = ClassicPools.Spawn(ClassicPools.Effect, TemplateName, Vector3.Zero, null);
            var bolt = spawned != null ? spawned.GetComponent<ChainLightning>() : null;
            if (spawned == null || bolt == null)
            {
                if (spawned != null) ClassicPools.Despawn(spawned);
                continue;
            }
            spawned.SceneObject.Name = spawned.SceneObject.Name.Replace("(Clone)", "", StringComparison.Ordinal);
            spawned.SetParent(parent, false);
            spawned.LocalPosition = Vector3.Zero;
            spawned.LocalScale = Vector3.One;
            spawned.LocalRotation = Quaternion.Identity;
            if (positions == null)
            {
                bolt.Initialize(end, blockKind, null);
                positions = bolt.Positions;
            }
            else bolt.Initialize(end, blockKind, positions);
            made.Add(bolt);
        }
        return made;
    }

    /// <summary>
    /// Shapes and tints the bolt: with points given the line takes them all, else its fourth point goes to the end
    /// and the inner points are jittered (the first keeps the template's place); the colours are those of the kind's
    /// colour, or of the first colour for a kind without one.
    /// </summary>
    public void Initialize(Vector3 end, CBlock.EmBlockKind blockKind, Vector3[]? positions)
    {
        if (line != null)
        {
            if (positions != null) line.SetPositions(positions);
            else
            {
                line.SetPosition(EndPointIndex, end);
                SetMiddlePosition();
            }
        }
        _initialized = true;
        _blockKind = (int)blockKind > 100 ? blockKind - 100 : blockKind;
        var index = BlockIndex >= 0 && BlockIndex <= colorStart.Count - 1 ? BlockIndex : 0;
        if (line == null) return;
        if (index < colorStart.Count) line.StartColor = colorStart[index];
        if (index < colorEnd.Count) line.EndColor = colorEnd[index];
    }

    /// <summary>
    /// Puts every inner point on the straight way from the first point to the last at even steps, moved by a random
    /// amount of up to half a step in x and y (depth 0); nothing with fewer than three points.
    /// </summary>
    public void SetMiddlePosition()
    {
        if (line == null) return;
        var n = line.PositionCount;
        if (n < 3) return;
        var p = line.GetPosition(0);
        var q = line.GetPosition(n - 1);
        var step = Vector3.Distance(p, q) / (n - 1);
        var jitter = step * 0.5f;
        var direction = q - p;
        if (direction != Vector3.Zero) direction = Vector3.Normalize(direction);
        for (var i = 2; i <= n - 1; i++)
        {
            var onLine = p + direction * (step * (i - 1));
            line.SetPosition(i - 1, new Vector3(
                onLine.X + (ClassicRandom.Range(0f, 1f) * 2f - 1f) * jitter,
                onLine.Y + (ClassicRandom.Range(0f, 1f) * 2f - 1f) * jitter,
                0f));
        }
    }

    /// <inheritdoc />
    protected override void Awake()
    {
        // Each bolt tints and textures its own copy of the template's material.
        if (line?.Material is { } shared) line.Material = new Material(shared);
    }

    /// <inheritdoc />
    protected override void Start()
    {
        if (line == null) return;
        line.SortingLayerName = CBlock.ActionPlane;
        line.SortingOrder = 100;
    }

    /// <inheritdoc />
    protected override void OnEnable() => StartRoutine(CorAnimateTexture());

    /// <inheritdoc />
    protected override void OnDisable() => _initialized = false;

    /// <summary>
    /// Shows the textures in turn, <see cref="delayTimePerTeture"/> seconds each, then returns the bolt to its pool;
    /// a bolt not yet shaped gets one frame for it first.
    /// </summary>
    public IEnumerator CorAnimateTexture()
    {
        if (!_initialized) yield return null;
        _textureIndex = 0;
        ShowTexture();
        while (true)
        {
            yield return new WaitSeconds(delayTimePerTeture);
            if (_textureIndex >= textures.Length - 1)
            {
                ClassicPools.Despawn(Transform);
                yield break;
            }
            _textureIndex++;
            ShowTexture();
        }
    }

    private void ShowTexture()
    {
        if (line == null) return;
        if (line.Material is { } material && _textureIndex < textures.Length) material.MainTexture = textures[_textureIndex];
        line.WidthMultiplier = width;
    }
}
