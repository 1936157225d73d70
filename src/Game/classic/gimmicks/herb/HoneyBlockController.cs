namespace Classic;

/// <summary>An object that follows the herb pots' layer changes.</summary>
public interface ILayerChangeObserver
{
    /// <summary>A layer mask change (nothing follows it).</summary>
    void SetLayerMask(uint mask);

    /// <summary>A sorting layer change by name.</summary>
    void SetLayerMask(string sortingLayer);

    /// <summary>An engine layer change by index.</summary>
    void SetLayerMask(int layer);
}

/// <summary>An object that follows the herb pots' animation broadcasts.</summary>
public interface IAnimationChangeObserver
{
    /// <summary>Plays the animation of an id.</summary>
    void PlayAnimation(int id);
}

/// <summary>Hands layer changes to its observers.</summary>
public interface ILayerChangeBroadCaster
{
    /// <summary>Adds an observer not yet listed.</summary>
    void AddLayerEvent(ILayerChangeObserver observer);

    /// <summary>Removes a listed observer.</summary>
    void RemoveLayerEvent(ILayerChangeObserver observer);

    /// <summary>A layer mask change (nothing follows it).</summary>
    void UpdateLayer(uint mask);

    /// <summary>Every observer takes a sorting layer, in list order.</summary>
    void UpdateLayer(string sortingLayer);

    /// <summary>Every observer takes an engine layer, in list order.</summary>
    void UpdateLayer(int layer);
}

/// <summary>Hands animation broadcasts to its observers.</summary>
public interface IAnimationChangeBroadCaster
{
    /// <summary>Adds an observer not yet listed.</summary>
    void AddAnimationEvent(IAnimationChangeObserver observer);

    /// <summary>Removes a listed observer.</summary>
    void RemoveAnimationEvent(IAnimationChangeObserver observer);

    /// <summary>Every observer plays the animation of an id.</summary>
    void PlayAnimation(int id);
}

/// <summary>
/// The herb pots' observer hub, made by the board's object holder: it moves every registered pot to the play plane
/// while the board camera moves, back to the action plane when it stops, and to the HUD's sorting layer while an
/// item, booster or hero-skill guide is shown.
/// </summary>
public class HoneyBlockController : ILayerChangeBroadCaster, IAnimationChangeBroadCaster
{
    /// <summary>The layer observers in registration order.</summary>
    public readonly List<ILayerChangeObserver> list_LayerChangeObserver = new();

    /// <summary>The animation observers in registration order.</summary>
    public readonly List<IAnimationChangeObserver> list_AnimationChangeObserver = new();

    /// <inheritdoc />
    public virtual void AddLayerEvent(ILayerChangeObserver observer)
    {
        if (!list_LayerChangeObserver.Contains(observer)) list_LayerChangeObserver.Add(observer);
    }

    /// <inheritdoc />
    public virtual void RemoveLayerEvent(ILayerChangeObserver observer) => list_LayerChangeObserver.Remove(observer);

    /// <inheritdoc />
    public virtual void UpdateLayer(uint mask) { }

    /// <inheritdoc />
    public virtual void UpdateLayer(string sortingLayer)
    {
        foreach (var observer in list_LayerChangeObserver.ToArray()) observer.SetLayerMask(sortingLayer);
    }

    /// <inheritdoc />
    public virtual void UpdateLayer(int layer)
    {
        foreach (var observer in list_LayerChangeObserver.ToArray()) observer.SetLayerMask(layer);
    }

    /// <inheritdoc />
    public virtual void AddAnimationEvent(IAnimationChangeObserver observer)
    {
        if (!list_AnimationChangeObserver.Contains(observer)) list_AnimationChangeObserver.Add(observer);
    }

    /// <inheritdoc />
    public virtual void RemoveAnimationEvent(IAnimationChangeObserver observer) => list_AnimationChangeObserver.Remove(observer);

    /// <inheritdoc />
    public virtual void PlayAnimation(int id)
    {
        foreach (var observer in list_AnimationChangeObserver.ToArray()) observer.PlayAnimation(id);
    }

    /// <summary>The board camera starts a move: the pots go to the play plane.</summary>
    public void UpdateCamMoveLayer()
    {
        UpdateLayer(CDataGameInfo.M_nLayerPlayPlane);
        UpdateLayer(CDataGameInfo.M_strLayerPlayPlane);
    }

    /// <summary>The board camera has stopped: the pots go back to the action plane.</summary>
    public void UpdateStopMoveLayer() => ToActionPlane();

    /// <summary>A guide shows: the pots draw on the HUD's sorting layer.</summary>
    public virtual void UpdateShowGuideLayer() => UpdateLayer(CDataGameInfo.M_strLayerUIPlane);

    /// <summary>The guide is hidden: the pots go back to the action plane.</summary>
    public virtual void UpdateHideGuideLayer() => ToActionPlane();

    private void ToActionPlane()
    {
        UpdateLayer(CDataGameInfo.M_nLayerActionPlane);
        UpdateLayer(CDataGameInfo.M_strLayerActionPlane);
    }
}
