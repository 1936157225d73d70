using System.Globalization;
using Engine;

namespace Ingame;

/// <summary>
/// The marshmallow: a gimmick piece that falls, slides and swaps like a piece but has no colour (it never matches)
/// and takes no hits. It wears one of two faces; its clips follow its block state (an idle clip of two, drawn from
/// the general random source, or the drop clip).
/// </summary>
public class Marshmello : Block
{
    /// <summary>The two faces.</summary>
    public enum FaceType
    {
        A = 0,
        B = 1,
    }

    /// <summary>The pictures of one face.</summary>
    public sealed class FaceSpriteInfo
    {
        /// <summary>The face these pictures belong to.</summary>
        public FaceType faceType;
        /// <summary>Body picture.</summary>
        public Sprite? bodySprite;
        /// <summary>Eye picture.</summary>
        public Sprite? eyeSprite;
        /// <summary>Second eye picture.</summary>
        public Sprite? eye2Sprite;
        /// <summary>Mouth picture.</summary>
        public Sprite? mouseSprite;
        /// <summary>Second mouth picture.</summary>
        public Sprite? mouse2Sprite;
        /// <summary>Third mouth picture.</summary>
        public Sprite? mouse3Sprite;
        /// <summary>Goal picture.</summary>
        public Sprite? goalSprite;
    }

    /// <summary>The face; set on the template.</summary>
    public FaceType faceType;

    /// <summary>The pictures of each face, by face value; set on the template.</summary>
    public FaceSpriteInfo[] faceSpriteInfos = Array.Empty<FaceSpriteInfo>();

    /// <summary>Body, eye, second eye, mouth, second mouth, third mouth and goal renderers; set on the template.</summary>
    public SpriteRenderer?[] faceSpriteRenderers = new SpriteRenderer?[7];

    /// <summary>The clip player of the body; set on the template.</summary>
    public Animation? bodyAnimation;

    private State? currentState;

    /// <summary>The face; a change shows the new face's pictures.</summary>
    public FaceType Face
    {
        get => faceType;
        set
        {
            if (faceType == value) return;
            faceType = value;
            var i = (int)value;
            if (i >= faceSpriteInfos.Length) return;
            var info = faceSpriteInfos[i];
            Sprite?[] sprites = { info.bodySprite, info.eyeSprite, info.eye2Sprite, info.mouseSprite, info.mouse2Sprite, info.mouse3Sprite, info.goalSprite };
            for (var k = 0; k < sprites.Length && k < faceSpriteRenderers.Length; k++)
                if (faceSpriteRenderers[k] is { } r) r.Sprite = sprites[k];
        }
    }

    /// <summary>Plays the clip of a newly entered block state.</summary>
    protected override void Update()
    {
        var active = State?.ActivatedState;
        if (ReferenceEquals(active, currentState)) return;
        currentState = active;
        var clip = active switch
        {
            BlockIdleState => string.Format(CultureInfo.InvariantCulture, "CDropBlock{0}_idle{1}", faceType, SharedRandom.Range(1, 3)),
            BlockMovementState => string.Format(CultureInfo.InvariantCulture, "CDropBlock{0}_drop", faceType),
            _ => null,
        };
        if (clip != null && bodyAnimation != null && bodyAnimation.HasClip(clip))
        {
            bodyAnimation.Stop(clip);
            bodyAnimation.Play(clip);
        }
    }
}

/// <summary>A goal cell of the marshmallows; goals in a chain share a group (one fondue pool).</summary>
public class MarshmelloGoal : SlotObject
{
    private int group = -1;

    /// <summary>The goal's pool group, -1 when none yet.</summary>
    public int Group
    {
        get => group;
        set => group = value;
    }

    /// <summary>The goal belongs to a pool.</summary>
    public bool IsGrouped => group >= 0;
}

/// <summary>A brought-in marshmallow's icon flying to the HUD with its face.</summary>
public class MarshmelloProjectile : MissionObjectProjectile
{
    /// <summary>Shows the icon; set on the template.</summary>
    public SpriteRenderer? spriteRenderer;

    /// <summary>Sprite name of each face's icon, by face value; set on the template.</summary>
    public string[] faceSpriteNames = Array.Empty<string>();

    /// <summary>Starts the flight and shows the face's icon.</summary>
    public void Initialize(Context context, System.Numerics.Vector3 beginPosition, System.Numerics.Vector3 endPosition, Marshmello.FaceType face, Action? arrivalCallback)
    {
        Initialize(context, beginPosition, endPosition, arrivalCallback);
        var i = (int)face;
        if (spriteRenderer != null && i < faceSpriteNames.Length) spriteRenderer.Sprite = MainGameAdapter.GetSprite(faceSpriteNames[i]);
    }
}
