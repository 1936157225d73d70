using System.Collections;
using System.Numerics;
using Engine;

namespace Classic;

/// <summary>
/// The flying carrot: flies from a popped carrot's cell to the rabbit, where it disappears with a hit effect, and
/// returns to the pool "Effect". While it is in the air the play's mission-flight count is raised, so the turn waits.
/// </summary>
public sealed class CDiffusionFly_carrot : CSlotBase
{
    /// <summary>The template's name in the pool "Effect".</summary>
    public const string TemplateName = "CDiffusionFly_carrot";

    /// <summary>Speed of the flight in units a second.</summary>
    public const float FlySpeed = 9f;

    /// <summary>The flying carrot's image.</summary>
    public SpriteRenderer? ins_srWayMove;

    /// <summary>Hidden when the flight ends.</summary>
    public SceneObject? ins_objEndFly;

    /// <summary>Not used.</summary>
    public SceneObject? ins_objOffset;

    /// <summary>Shown while flying.</summary>
    public SceneObject? ins_objFly;

    /// <summary>Shown when the carrot reaches the rabbit.</summary>
    public SceneObject? ins_objKill;

    /// <summary>The flight animator (integer "State": 1 or 2 by the side), or none.</summary>
    public Animator? ins_aniThis;

    /// <summary>Not used.</summary>
    public string m_strSortingLayer = string.Empty;

    /// <summary>A flight is under way.</summary>
    public bool m_bFly;

    /// <summary>The game's carrot flight time (not used further).</summary>
    public float m_fFlyTime = 0.2f;

    /// <summary>Moves the flying carrot, or none (then it glides by itself).</summary>
    public CTween? _scrTween;

    /// <summary>The animator "State" of the last flight (1 or 2), for the alternating sides.</summary>
    public int LastState { get; private set; }

    /// <inheritdoc />
    protected override void Awake()
    {
        m_emSlotType = EmSlotType.CDiffusionFly;
        _scrTween ??= GetComponent<CTween>();
        m_fFlyTime = CDataGameInfo.M_fBlockDiffusionFlyTime;
    }

    /// <summary>Nothing: the fly keeps its own layer.</summary>
    public override void ChangeLayer(int layer) { }

    /// <summary>Nothing: the fly keeps its own images.</summary>
    public override void SetImgEnable(bool enable) { }

    /// <summary>Flies the carrot of a colour to the rabbit (straight to the arrival without one); ignored while flying.</summary>
    public void Fly(CRabbit? rabbit, int colour) => StartRoutine(CorFly(rabbit, colour));

    /// <summary>The flight.</summary>
    public IEnumerator CorFly(CRabbit? rabbit, int colour)
    {
        if (m_bFly) yield break;
        WayPlay.PlaySE("se_carrot_move");
        m_bFly = true;
        var side = WayPlay.m_bBlockAbsorbLeft;
        if (ins_srWayMove != null)
        {
            ins_srWayMove.SceneObject.SetActive(true);
            if (SpriteAtlases.GetSprite("eInGame", CCarrot.SpriteName(colour)) is { } sprite) ins_srWayMove.Sprite = sprite;
            if (colour is >= 1 and <= 6) ins_srWayMove.Color = ClassicTemplates.PieceColours[colour - 1];
        }
        ClassicHud.ChangeMissionFlyCount(1);
        _counted = true;
        ins_objFly?.SetActive(true);
        ins_objKill?.SetActive(false);
        WayPlay.m_bBlockAbsorbLeft = !WayPlay.m_bBlockAbsorbLeft;
        LastState = side ? 1 : 2;
        if (rabbit != null && rabbit.shell is { } cell)
        {
            var target = cell.Transform.Position;
            var distance = Vector3.Distance(Transform.LocalPosition, target);
            if (ins_aniThis != null)
            {
                ins_aniThis.Speed = distance > 0f ? 1f / (distance / FlySpeed) : 1f;
                ins_aniThis.Enabled = true;
                ins_aniThis.SetInteger("State", LastState);
            }
            if (_scrTween != null) yield return _scrTween.CorStartTween(target, FlySpeed, EmEaseType.linear, false, false, false, Vector3.One);
            else
            {
                var from = Transform.Position;
                var seconds = Vector3.Distance(from, target) / FlySpeed;
                for (var t = 0f; t < seconds; t += EngineTime.DeltaTime)
                {
                    Transform.Position = Vector3.Lerp(from, target, t / seconds);
                    yield return null;
                }
                Transform.Position = target;
            }
        }
        StartRoutine(CorDestoryFly());
        yield return null;
    }

    /// <summary>The arrival: the hit, the lowered flight count and the return to the pool.</summary>
    public IEnumerator CorDestoryFly()
    {
        yield return new WaitSeconds(0.1f);
        ins_srWayMove?.SceneObject.SetActive(false);
        ins_objKill?.SetActive(true);
        WayPlay.PlaySE("se_rabbit_get_carrot");
        FxTemplates.Spawn(ClassicPools.Effect, "ef_ufo_hit", Transform.Position, null);
        yield return new WaitSeconds(0.1f);
        Uncount();
        yield return new WaitSeconds(0.2f);
        ins_objFly?.SetActive(false);
        ins_objEndFly?.SetActive(false);
        if (ins_aniThis != null) ins_aniThis.Enabled = false;
        yield return new WaitSeconds(0.3f);
        m_bFly = false;
        ClassicPools.Despawn(Transform);
    }

    private bool _counted;

    // The flight count goes down once per flight, also when the fly is taken away before it has arrived.
    private void Uncount()
    {
        if (!_counted) return;
        _counted = false;
        ClassicHud.ChangeMissionFlyCount(-1);
    }

    /// <inheritdoc />
    protected override void OnDisable()
    {
        Uncount();
        m_bFly = false;
    }

    /// <summary>The placeholder fly: a small carrot-coloured quad under a flight object.</summary>
    public static SceneObject BuildTemplate()
    {
        var root = new SceneObject(TemplateName);
        var flying = new SceneObject("fly");
        flying.Transform.SetParent(root.Transform, false);
        var image = new SceneObject("carrot");
        image.Transform.SetParent(flying.Transform, false);
        var sprite = FxTemplates.Quad(image, new Vector2(0.4f, 0.4f), new Color(1f, 0.6f, 0.2f), WayTemplates.GimmickOrder + 10);
        var kill = new SceneObject("kill");
        kill.Transform.SetParent(root.Transform, false);
        FxTemplates.Quad(kill, new Vector2(0.5f, 0.5f), new Color(1f, 1f, 0.8f, 0.5f), WayTemplates.GimmickOrder + 10);
        kill.SetActive(false);
        var fly = root.AddComponent<CDiffusionFly_carrot>();
        fly.ins_srWayMove = sprite;
        fly.ins_objFly = flying;
        fly.ins_objEndFly = flying;
        fly.ins_objKill = kill;
        return fly.SceneObject;
    }
}
