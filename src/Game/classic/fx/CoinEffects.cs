using System.Collections;
using System.Globalization;
using System.Numerics;
using Engine;

namespace Classic;

/// <summary>
/// A coin the hero's pet earns, flying from a popped piece over the board with a trail of the piece's colour; where it
/// lands a coin burst plays and a coin label rises, then the owner is told and the coin goes back to the pool "Effect".
/// </summary>
public sealed class CDiffusionFly_gold : CSlotBase
{
    /// <summary>The template's name in the pool "Effect", its trail child and the landing burst.</summary>
    public const string TemplateName = "CDiffusionFly_gold", TrailName = "ef_coin_trail", LandTemplate = "ef_pet_coin";

    /// <summary>Not read.</summary>
    public const float TWEEN_SPEED = 7.0f;

    /// <summary>A trail's colours from its head to its end.</summary>
    public readonly record struct TrailGradient(Color Start, Color End);

    /// <summary>Taken from the object at creation; not used further.</summary>
    public CTween? this_tween;

    /// <summary>The trail, found on the child "ef_coin_trail" at creation.</summary>
    public TrailRenderer? this_trailRenderer;

    /// <summary>Trail colours of the six piece colours.</summary>
    public TrailGradient gradient_red, gradient_yellow, gradient_green, gradient_blue, gradient_violet, gradient_orange;

    /// <summary>Where the landing burst is spawned; x and y are set on landing.</summary>
    public Vector3 coin_Position;

    /// <inheritdoc />
    protected override void Awake()
    {
        m_traThis = Transform;
        this_tween = GetComponent<CTween>();
        this_trailRenderer = Transform.Find(TrailName)?.SceneObject.GetComponent<TrailRenderer>();
        coin_Position = new Vector3(0f, 0f, 10f);
    }

    /// <summary>Nothing: the coin keeps its own layer.</summary>
    public override void ChangeLayer(int layer) { }

    /// <summary>Nothing: the coin keeps its own images.</summary>
    public override void SetImgEnable(bool enable) { }

    /// <summary>Sets the gradient of a colour index 0 to 5 (red, yellow, green, blue, violet, orange).</summary>
    public void SetGradient(int index, TrailGradient gradient)
    {
        switch (index)
        {
            case 0: gradient_red = gradient; break;
            case 1: gradient_yellow = gradient; break;
            case 2: gradient_green = gradient; break;
            case 3: gradient_blue = gradient; break;
            case 4: gradient_violet = gradient; break;
            case 5: gradient_orange = gradient; break;
        }
    }

    /// <summary>The colour index of a piece kind: kind − 11 for 11 to 16, kind − 111 for 111 to 116, else none.</summary>
    public static int? ColourIndex(int kind) => kind switch
    {
        >= 11 and <= 16 => kind - 11,
        >= 111 and <= 116 => kind - 111,
        _ => null,
    };

    /// <summary>Colours the trail with the gradient of the piece kind's colour; any other kind leaves it unchanged.</summary>
    public void SetTrailColor(int kind)
    {
        if (this_trailRenderer == null || ColourIndex(kind) is not { } index) return;
        var gradient = index switch
        {
            0 => gradient_red,
            1 => gradient_yellow,
            2 => gradient_green,
            3 => gradient_blue,
            4 => gradient_violet,
            _ => gradient_orange,
        };
        this_trailRenderer.StartColor = gradient.Start;
        this_trailRenderer.EndColor = gradient.End;
    }

    /// <summary>Colours the trail and starts the flight to a target in the coin's parent space, with an arrival callback.</summary>
    public void FlyEffect(int kind, Vector3 target, Action<int>? onArrived)
    {
        SetTrailColor(kind);
        StartRoutine(CorFly(kind, target, onArrived));
    }

    /// <summary>The curve time of a flight: 1 − 0.05 × the distance (0 or less lands at once).</summary>
    public static float CurveTime(float distance) => 1f - 0.05f * distance;

    private IEnumerator CorFly(int kind, Vector3 target, Action<int>? onArrived)
    {
        var queued = CCoinEffectController.main != null ? CCoinEffectController.main.GetAccumulateCount(kind) : 0;
        if (queued > 0) yield return new WaitSeconds(0.2f * queued);
        var start = Transform.LocalPosition;
        var T = CurveTime(Vector3.Distance(start, target));
        if (T > 0f)
        {
            var camX = Camera.Main != null ? Camera.Main.Transform.Position.X : 0f;
            var x = AnimationCurve.Smooth((0f, start.X), (T / 2f, (target.X - start.X) / 2f + camX), (T, target.X));
            var y = AnimationCurve.Smooth((0f, start.Y), (T, target.Y));
            for (var elapsed = 0f; ;)
            {
                yield return new WaitFixedStep();
                elapsed += EngineTime.FixedDeltaTime;
                var p = MathF.Min(elapsed * T, T);
                Transform.LocalPosition = new Vector3(x.Evaluate(p), y.Evaluate(p), 0f);
                if (p >= T) break;
            }
        }
        Land();
        if (T > 0f) yield return new WaitSeconds(T * 0.4f);
        var callback = onArrived;
        onArrived = null;
        callback?.Invoke(kind);
        ClassicPools.Despawn(Transform);
    }

    // The landing: the burst where the coin is (camera-relative, z 10) and the coin label over it.
    private void Land()
    {
        var world = Transform.Position;
        var cam = Camera.Main != null ? Camera.Main.Transform.Position : Vector3.Zero;
        coin_Position = new Vector3(world.X - cam.X, world.Y - cam.Y, coin_Position.Z);
        FxTemplates.Spawn(LandTemplate, coin_Position);
        CCoin.Show(world, null);
    }
}

/// <summary>A rising coin label on the HUD layer: the rise plays, the text shows after a delay.</summary>
public sealed class CCoin : CSlotBase
{
    /// <summary>The template's name in the pool "EffectUI".</summary>
    public const string TemplateName = "CCoin";

    /// <summary>The rise, on the child "offset".</summary>
    public TweenCompo? tween_This;

    /// <summary>The text, on the child "offset/TextCoin".</summary>
    public Engine.UI.Text? text_Coin;

    /// <summary>Seconds before the text shows.</summary>
    public float delayTime;

    /// <summary>Nothing: the label keeps its own layer.</summary>
    public override void ChangeLayer(int layer) { }

    /// <summary>Nothing: the label keeps its own images.</summary>
    public override void SetImgEnable(bool enable) { }

    /// <summary>Plays the rise, hides the text and shows it after <see cref="delayTime"/>.</summary>
    public void MoveStart()
    {
        tween_This?.Play();
        if (text_Coin != null) text_Coin.Enabled = false;
        StartRoutine(CorShowText());
    }

    private IEnumerator CorShowText()
    {
        yield return new WaitSeconds(delayTime);
        ShowCoinText();
    }

    /// <summary>Shows the text.</summary>
    public void ShowCoinText()
    {
        if (text_Coin != null) text_Coin.Enabled = true;
    }

    /// <summary>Sets the text.</summary>
    public void SetCoinText(string text)
    {
        if (text_Coin != null) text_Coin.Value = text;
    }

    /// <summary>Sets the formatted text.</summary>
    public void SetCoinText(string format, params object[] args) => SetCoinText(string.Format(CultureInfo.InvariantCulture, format, args));

    /// <summary>Returns the label to the pool "EffectUI".</summary>
    public void OnFinish()
    {
        if (PoolManager.Pools.TryGetValue(FxTemplates.EffectUI, out var pool) && pool.IsSpawned(Transform)) pool.Despawn(Transform);
    }

    /// <summary>
    /// Spawns a coin label at a point of the play plane (the point itself without one), sets its text when given and
    /// starts its rise; none (logged) without the pool.
    /// </summary>
    public static CCoin? Show(Vector3 at, string? text)
    {
        var made = FxTemplates.Spawn(TemplateName, at);
        var coin = made != null ? made.SceneObject.GetComponent<CCoin>() : null;
        if (coin == null) return null;
        made!.Position = at;
        if (text != null) coin.SetCoinText(text);
        coin.MoveStart();
        return coin;
    }
}

/// <summary>A coin object that returns itself to the pool "EffectUI" a fixed time after each spawn.</summary>
public sealed class CPetCoin : Behaviour
{
    /// <summary>The template's name in the pool "EffectUI".</summary>
    public const string TemplateName = "CPetCoin";

    /// <summary>Seconds before it goes back.</summary>
    public float DestroyTime;

    /// <inheritdoc />
    protected override void OnEnable() => StartRoutine(Play());

    /// <summary>Waits <see cref="DestroyTime"/>, then goes back.</summary>
    public IEnumerator Play()
    {
        yield return new WaitSeconds(DestroyTime);
        OnFinish();
    }

    /// <summary>Returns the object to the pool "EffectUI".</summary>
    public void OnFinish()
    {
        if (PoolManager.Pools.TryGetValue(FxTemplates.EffectUI, out var pool) && pool.IsSpawned(Transform)) pool.Despawn(Transform);
    }
}

/// <summary>
/// Per-colour queues of coin amounts the pet earned, shown as rising labels over the pet, one amount per colour every
/// 0.1 s.
/// </summary>
public sealed class CCoinEffectController : Behaviour
{
    /// <summary>The live controller, or none.</summary>
    public static CCoinEffectController? main;

    /// <summary>Seconds between two passes of the display loop.</summary>
    public const float PassDelay = 0.1f;

    /// <summary>The queued amounts by piece kind (11 to 16).</summary>
    public Dictionary<int, Queue<int>>? dic_CoinAccumulate;

    /// <summary>The display loop runs.</summary>
    public bool isLoopingShowCoin;

    static CCoinEffectController() => EngineHost.EngineReset += () => main = null;

    /// <inheritdoc />
    protected override void Awake()
    {
        main = this;
        if (dic_CoinAccumulate != null) return;
        dic_CoinAccumulate = new Dictionary<int, Queue<int>>();
        for (var kind = 11; kind <= 16; kind++) dic_CoinAccumulate[kind] = new Queue<int>();
    }

    /// <inheritdoc />
    protected override void OnDestroy()
    {
        if (main == this) main = null;
    }

    /// <summary>Appends an amount to a colour kind's queue; a kind without a queue is logged and dropped.</summary>
    public void AddCoinEffect(int kind, int amount)
    {
        if (dic_CoinAccumulate != null && dic_CoinAccumulate.TryGetValue(kind, out var queue)) queue.Enqueue(amount);
        else EngineLog.Warning("CCoinEffectController: no coin queue for the piece kind " + kind + "; the amount " + amount + " is dropped");
    }

    /// <summary>The number of queued amounts of a kind; 0 without the map or the kind.</summary>
    public int GetAccumulateCount(int kind) =>
        dic_CoinAccumulate != null && dic_CoinAccumulate.TryGetValue(kind, out var queue) ? queue.Count : 0;

    /// <summary>Shows the oldest queued amount of a kind over the pet (burst and "+amount" label); false with an empty queue.</summary>
    public bool CreateCoinEffect(int kind)
    {
        if (dic_CoinAccumulate == null || !dic_CoinAccumulate.TryGetValue(kind, out var queue) || queue.Count == 0) return false;
        var amount = queue.Dequeue();
        var pet = PetPosition();
        FxTemplates.Spawn(CDiffusionFly_gold.LandTemplate, pet);
        var cam = Camera.Main != null ? Camera.Main.Transform.Position : Vector3.Zero;
        CCoin.Show(pet + cam, string.Format(CultureInfo.InvariantCulture, "+{0}", amount));
        return true;
    }

    /// <summary>The display loop: passes over the kinds, one amount of each per pass, 0.1 s apart, until a pass shows nothing.</summary>
    public IEnumerator CorShowCoinEffect()
    {
        isLoopingShowCoin = true;
        var kinds = dic_CoinAccumulate?.Keys.ToArray() ?? Array.Empty<int>();
        while (true)
        {
            var shown = false;
            foreach (var kind in kinds) shown |= CreateCoinEffect(kind);
            if (!shown) break;
            yield return new WaitSeconds(PassDelay);
        }
        isLoopingShowCoin = false;
    }

    // The pet's world position: beside the shown hero, the hero's stand-in place without one.
    private static Vector3 PetPosition() =>
        CCharacterManager.In?.m_scrPq is { } hero && hero != null ? hero.Transform.Position : CCharacterManager.StandInPosition;
}
