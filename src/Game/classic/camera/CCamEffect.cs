using System.Collections;
using System.Numerics;
using Engine;

namespace Classic;

/// <summary>
/// Shake of the board camera: for a given time of game time, every frame the object is put back where it stood when
/// the shake began and moved by a small random offset; at the end it is put back. One shake at a time; a request
/// during a shake is dropped. When something else moves the object during a shake (the board camera's pan), the shake
/// takes that place as its new centre, so it never pulls the camera back to where the shake began. The offsets come from <see cref="RandomRange"/>, a seeded source of its own by default,
/// so the shake never draws from the board's generator and a run can be reproduced.
/// </summary>
public partial class CCamEffect : SingletonNotCreate<CCamEffect>
{
    /// <summary>Seed of the default offset source.</summary>
    public const int DefaultSeed = 512;

    /// <summary>Length of the vertical shake's first (downward) jolt, seconds.</summary>
    public const float DownJoltTime = 0.08f;

    /// <summary>The vertical shake's smallest offset, world units.</summary>
    public const float MinVerticalOffset = 0.05f;

    /// <summary>The object's world position when the running shake began.</summary>
    public Vector3 _McameraPostion;

    /// <summary>The shaken transform: the component's own, taken on the first frame.</summary>
    public Transform? transThisCam;

    /// <summary>A shake is running.</summary>
    public bool isPlaying;

    /// <summary>
    /// A uniform float in [min, max] with both ends included; ends given swapped draw between them. Replace it with
    /// another source (the classic WELL512, a test's script) before a shake.
    /// </summary>
    public Func<float, float, float> RandomRange = SeededRange(DefaultSeed);

    /// <summary>A uniform [min, max] source on a seeded generator of its own.</summary>
    public static Func<float, float, float> SeededRange(int seed)
    {
        var random = new Random(seed);
        return (min, max) =>
        {
            // 2^24 + 1 steps from 0 to 1, both included.
            var v = random.Next(0, (1 << 24) + 1) / (float)(1 << 24);
            return min + (max - min) * v;
        };
    }

    /// <inheritdoc />
    protected override void Awake() => _instance = this;

    /// <inheritdoc />
    protected override void Start() => transThisCam ??= Transform;

    /// <summary>Starts a shake in both axes.</summary>
    public void ShakeCam(float shakeTime, float shakeSense) => ShakeCam(shakeTime, shakeSense, false);

    /// <summary>Starts a shake, vertical only when <paramref name="onlyY"/> is set.</summary>
    public void ShakeCam(float shakeTime, float shakeSense, bool onlyY) => StartRoutine(CorShakeCam(shakeTime, shakeSense, onlyY));

    /// <summary>The shake: ends at once while another runs.</summary>
    public IEnumerator CorShakeCam(float shakeTime, float shakeSense, bool onlyY)
    {
        if (isPlaying) yield break;
        var t = transThisCam ??= Transform;
        isPlaying = true;
        _McameraPostion = t.Position;
        var elapsed = 0f;
        var written = t.Position;
        while (elapsed < shakeTime)
        {
            elapsed += EngineTime.DeltaTime;
            // The board camera may have moved the object since the last offset (a pan): the shake goes on from there.
            if (t.Position != written) _McameraPostion = t.Position;
            t.Position = _McameraPostion;
            float x = 0f, y;
            if (onlyY)
                y = elapsed < DownJoltTime ? Draw(-shakeSense, -MinVerticalOffset) : Draw(MinVerticalOffset, shakeSense);
            else
            {
                x = Draw(-shakeSense, shakeSense);
                y = Draw(-shakeSense, shakeSense);
            }
            t.Position = written = _McameraPostion + new Vector3(x, y, 0f);
            yield return WaitEndOfFrame.Instance;
        }
        if (t.Position != written) _McameraPostion = t.Position;
        t.Position = _McameraPostion;
        yield return WaitEndOfFrame.Instance;
        isPlaying = false;
    }

    // A draw between two ends in either order.
    private float Draw(float a, float b) => a <= b ? RandomRange(a, b) : RandomRange(b, a);
}
