using System.Collections;
using System.Numerics;
using Engine;

namespace Classic;

/// <summary>
/// What the pooled effect slots of a hero skill share: a board object in the pool "SpBlockEffect" holding one
/// instance of the shown hero's template for its kind of effect, made on first use and remade after a hero change.
/// A caller spawns the slot, gives it the hero slot index and starts its action; the action runs the instance's
/// routine and then returns the slot to the pool. Board-wide layer and visibility changes leave slots alone.
/// </summary>
public abstract class CPqSpBlockEffectSlot<TEffect> : CSlotBase where TEffect : Behaviour
{
    /// <summary>The hero slot index the effect plays for.</summary>
    public int m_nSlotIndex = -1;

    /// <summary>The child the instance is placed under.</summary>
    public SceneObject? ins_objOffset;

    /// <summary>The mover of the slot's object, handed to the instance.</summary>
    public CTween? m_scrTween;

    /// <summary>The slot is running an action.</summary>
    public bool m_bAction;

    /// <summary>The id of the hero whose template the instance was made from.</summary>
    public int nPibbetID;

    /// <summary>At the last slot assignment the shown hero differed from <see cref="nPibbetID"/>.</summary>
    public bool bCheckChangePibbet;

    /// <summary>The instance, or none.</summary>
    protected TEffect? _instance;

    private readonly Func<CharacterCompo, SceneObject?> _template;
    private readonly Action<TEffect, CTween?>? _handMover;

    /// <summary>A slot that takes the hero's template of its kind and hands its mover to the instance (when it has one).</summary>
    protected CPqSpBlockEffectSlot(Func<CharacterCompo, SceneObject?> template, Action<TEffect, CTween?>? handMover)
    {
        _template = template;
        _handMover = handMover;
    }

    /// <summary>The shown hero's template of this kind, or none.</summary>
    protected SceneObject? HeroTemplate(CharacterCompo hero) => _template(hero);

    // Hands the slot's mover to the instance, or takes it back with none.
    private void HandMover(TEffect effect, CTween? mover) => _handMover?.Invoke(effect, mover);

    /// <summary>The instance is placed under the offset child; the controller slot places it under itself.</summary>
    protected virtual Transform InstanceParent => ins_objOffset != null ? ins_objOffset.Transform : Transform;

    /// <summary>The burst and controller slots also set the instance's local scale to one.</summary>
    protected virtual bool ResetsScale => false;

    /// <inheritdoc />
    public override void ChangeLayer(int layer) { }

    /// <inheritdoc />
    public override void SetImgEnable(bool enable) { }

    /// <inheritdoc />
    protected override void Awake() => m_traThis = Transform;

    /// <inheritdoc />
    protected override void Start() => MakeInstance();

    /// <summary>
    /// A slot despawned during its action (the board's pools are emptied at the end of a play) loses the action's
    /// routines and its mover's motion with it: it is no longer busy, and the mover is told so, or every later action
    /// would be refused as busy and every later flight as one still under way.
    /// </summary>
    protected override void OnDisable()
    {
        m_bAction = false;
        if (m_scrTween != null) m_scrTween.m_bPlaying = false;
    }

    /// <summary>Stores the hero slot index and notes whether the shown hero differs from the instance's.</summary>
    public virtual void SetSlotID(int nSlotIndex)
    {
        m_nSlotIndex = nSlotIndex;
        var shown = SkillEffectPools.ShownHeroId;
        if (shown == nPibbetID) bCheckChangePibbet = false;
        else
        {
            nPibbetID = shown;
            bCheckChangePibbet = true;
        }
    }

    /// <summary>Does what <see cref="SetSlotID"/> does, then makes sure the slot holds an up-to-date instance.</summary>
    public virtual void CorSetEffectInstance(int nSlotIndex)
    {
        SetSlotID(nSlotIndex);
        Refresh();
    }

    // No instance: make one; an instance of another hero: remake it.
    private protected void Refresh()
    {
        if (_instance == null) MakeInstance();
        else if (bCheckChangePibbet)
        {
            RemoveInstance();
            MakeInstance();
        }
    }

    /// <summary>Makes the instance from the shown hero's template; nothing without a template or with an instance.</summary>
    private protected void MakeInstance()
    {
        if (_instance != null) return;
        var hero = CCharacterManager.In?.m_scrPq;
        if (hero == null) return;
        // A hero shown without its effect templates gets those its skill names.
        if (SkillEffectTemplates.HasNoTemplates(hero)) SkillEffectTemplates.FillHero(hero, SkillEffectPools.SkillOf(hero.m_nSlotID));
        if (HeroTemplate(hero) is not { } template || template == null) return;
        var made = EngineObject.Instantiate(template);
        var effect = made.GetComponent<TEffect>() ?? made.GetComponentInChildren<TEffect>(true);
        if (effect == null)
        {
            EngineLog.Error(GetType().Name + ": the hero's template \"" + template.Name + "\" has no " + typeof(TEffect).Name + "; the slot shows nothing");
            EngineObject.Destroy(made);
            return;
        }
        made.Transform.SetParent(InstanceParent, false);
        made.Transform.LocalPosition = Vector3.Zero;
        if (ResetsScale) made.Transform.LocalScale = Vector3.One;
        HandMover(effect, m_scrTween);
        _instance = effect;
        AfterMake(effect);
    }

    /// <summary>What a kind does right after making its instance.</summary>
    protected virtual void AfterMake(TEffect effect) { }

    /// <summary>Removes the instance: its mover reference is cleared and its object destroyed.</summary>
    private protected void RemoveInstance()
    {
        if (_instance == null) return;
        HandMover(_instance, null);
        EngineObject.Destroy(_instance.SceneObject);
        _instance = null;
    }

    /// <summary>
    /// The action routine: an up-to-date instance, then (unless the slot is busy or has no instance, which returns it
    /// at once and runs <paramref name="dropped"/>, so a caller can undo what it readied for the effect) the instance
    /// is shown and its routine runs as the slot's own; with <paramref name="bDestory"/> the slot goes back to its pool
    /// after <see cref="SkillEffectPools.ReturnDelay"/> seconds.
    /// </summary>
    private protected IEnumerator Run(bool bDestory, Func<TEffect, IEnumerator> routine, Action? dropped = null)
    {
        Refresh();
        if (m_bAction || _instance == null)
        {
            ReturnPool();
            dropped?.Invoke();
            yield break;
        }
        m_bAction = true;
        _instance.SceneObject.SetActive(true);
        yield return StartRoutine(routine(_instance));
        if (bDestory) yield return CorDestoryAction();
    }

    /// <summary>Waits <see cref="SkillEffectPools.ReturnDelay"/> seconds of game time, then returns the slot to its pool.</summary>
    public IEnumerator CorDestoryAction()
    {
        yield return new WaitSeconds(SkillEffectPools.ReturnDelay);
        ReturnPool();
    }

    /// <summary>Clears the busy flag and returns the slot to the pool "SpBlockEffect".</summary>
    public virtual void ReturnPool()
    {
        m_bAction = false;
        SkillEffectPools.Return(this);
    }
}
