using Engine;

/// <summary>
/// One named group of visual components whose opacity is set or faded together. Sprites are held now; the
/// image, text, canvas-group and particle lists join when the UI layer gives those components.
/// </summary>
public class OpacityGroup : Behaviour
{
    /// <summary>The sprites of the group, each once.</summary>
    public List<SpriteRenderer> list_TargetSprites = new();

    /// <summary>Called after each step of a running fade.</summary>
    public Action? onUpdate;

    /// <summary>Called when a running fade ends.</summary>
    public Action? onComplete;

    /// <summary>Adds a sprite unless it is already there.</summary>
    public void AddSprite(SpriteRenderer sprite)
    {
        if (!list_TargetSprites.Contains(sprite)) list_TargetSprites.Add(sprite);
    }

    /// <summary>Removes a sprite when present.</summary>
    public void RemoveSprite(SpriteRenderer sprite) => list_TargetSprites.Remove(sprite);

    /// <summary>Adds the component when <typeparamref name="T"/> is exactly a kind the group holds; other kinds are ignored.</summary>
    public void Add<T>(T component) where T : Component
    {
        if (EqaulType<T>(typeof(SpriteRenderer))) AddSprite((SpriteRenderer)(Component)component);
    }

    /// <summary>Removes the component when <typeparamref name="T"/> is exactly a kind the group holds.</summary>
    public void Remove<T>(T component) where T : Component
    {
        if (EqaulType<T>(typeof(SpriteRenderer))) RemoveSprite((SpriteRenderer)(Component)component);
    }

    /// <summary>True when <typeparamref name="T"/> is exactly the kind.</summary>
    public bool EqaulType<T>(Type kind) => typeof(T) == kind;

    /// <summary>Forgets every member.</summary>
    public void Clear() => list_TargetSprites.Clear();

    /// <summary>Sets every member's alpha (colour kept, value not clamped).</summary>
    public void SetOpacity(float value)
    {
        foreach (var sprite in list_TargetSprites)
        {
            if (sprite == null) continue;
            var c = sprite.Color;
            c.a = value;
            sprite.Color = c;
        }
    }

    /// <summary>Sets the opacity.</summary>
    public void TargetInit(float value) => SetOpacity(value);

    /// <summary>Fades from → to over <paramref name="time"/> seconds with the default easing; the callbacks replace earlier ones.</summary>
    public void StartOpacityTween(float from, float to, float time, Action? update, Action? complete)
    {
        ValueTweens.ValueTo(SceneObject, TweenArgs.Hash("from", from, "to", to, "time", time,
            "onupdatetarget", SceneObject, "onupdate", nameof(UpdateTween),
            "oncompletetarget", SceneObject, "oncomplete", nameof(CompleteTween)));
        onUpdate = update;
        onComplete = complete;
    }

    /// <summary>One step of a fade: sets the opacity, then calls <see cref="onUpdate"/>.</summary>
    public void UpdateTween(float value)
    {
        SetOpacity(value);
        onUpdate?.Invoke();
    }

    /// <summary>End of a fade: calls <see cref="onComplete"/>, then forgets both callbacks.</summary>
    public void CompleteTween()
    {
        onComplete?.Invoke();
        onUpdate = null;
        onComplete = null;
    }
}
