using System.Collections;
using System.Numerics;
using Engine;

namespace Classic;

/// <summary>The pooled chain-lightning bolt the colour bomb draws to each struck piece.</summary>
public partial class ChainLightning : Behaviour
{
    /// <summary>Seconds per texture.</summary>
    public float delayTimePerTeture = 0.07f;

    /// <summary>Number of animation textures (the template's frames).</summary>
    public int textureCount;

    /// <summary>How long one bolt animates: seconds per texture times the textures.</summary>
    public float Duration => delayTimePerTeture * textureCount;

    /// <summary>Makes <paramref name="objCount"/> bolts from a parent to a point; nothing below 1.</summary>
    public static void Create(Transform parent, Vector3 end, CBlock.EmBlockKind blockKind, int objCount) { }

    /// <summary>Shapes and tints one bolt.</summary>
    public virtual void Initialize(Vector3 end, CBlock.EmBlockKind blockKind, Vector3[] positions) { }
}

/// <summary>A jittering lightning line between two objects.</summary>
public partial class Lightning : Behaviour
{
    /// <summary>A new bolt from a template between two objects, destroyed after its life time; none without a template.</summary>
    public static Lightning? CreateLightning(SceneObject? template, int bendCount, Transform start, Transform end, CBlock.EmBlockKind blockKind, float lifeTime) => null;

    /// <summary>The bolt colour of a piece kind.</summary>
    public static Color BlockColor(CBlock.EmBlockKind blockKind) => new(1f, 0x58 / 255f, 0x58 / 255f, 1f);

    /// <summary>Destroys the bolt after its life time.</summary>
    public virtual IEnumerator DelayDestroy(float lifeTime)
    {
        yield break;
    }
}
