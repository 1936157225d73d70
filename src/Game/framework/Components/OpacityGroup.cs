using Engine;
using Engine.UI;

/// <summary>
/// One named group of visual components (UI images, sprites, UI texts, canvas groups, particle systems) whose
/// opacity is set or faded together. The group holds references only; particle systems are held but never faded.
/// </summary>
public class OpacityGroup : Behaviour
{
    /// <summary>The canvas groups of the group, each once.</summary>
    public List<CanvasGroup> list_TargetCanvasGroup = new();

    /// <summary>The UI images of the group, each once.</summary>
    public List<Image> list_TargetImages = new();

    /// <summary>The sprites of the group, each once.</summary>
    public List<SpriteRenderer> list_TargetSprites = new();

    /// <summary>The UI texts of the group, each once.</summary>
    public List<Text> list_TargetText = new();

    /// <summary>The particle systems of the group, each once (held, not faded).</summary>
    public List<ParticleSystem> list_ParticleSystem = new();

    /// <summary>Called after each step of a running fade.</summary>
    public Action? onUpdate;

    /// <summary>Called when a running fade ends.</summary>
    public Action? onComplete;

    /// <summary>Adds a UI image unless it is already there.</summary>
    public void AddImage(Image image) => AddOnce(list_TargetImages, image);

    /// <summary>Adds a sprite unless it is already there.</summary>
    public void AddSprite(SpriteRenderer sprite) => AddOnce(list_TargetSprites, sprite);

    /// <summary>Adds a UI text unless it is already there.</summary>
    public void AddText(Text text) => AddOnce(list_TargetText, text);

    /// <summary>Adds a canvas group unless it is already there.</summary>
    public void AddCanvasGroup(CanvasGroup canvasGroup) => AddOnce(list_TargetCanvasGroup, canvasGroup);

    /// <summary>Adds a particle system unless it is already there.</summary>
    public void AddParticleSystem(ParticleSystem particleSystem) => AddOnce(list_ParticleSystem, particleSystem);

    /// <summary>Removes a UI image when present.</summary>
    public void RemoveImage(Image image) => list_TargetImages.Remove(image);

    /// <summary>Removes a sprite when present.</summary>
    public void RemoveSprite(SpriteRenderer sprite) => list_TargetSprites.Remove(sprite);

    /// <summary>Removes a UI text when present.</summary>
    public void RemoveText(Text text) => list_TargetText.Remove(text);

    /// <summary>Removes a canvas group when present.</summary>
    public void RemoveCanvasGroup(CanvasGroup canvasGroup) => list_TargetCanvasGroup.Remove(canvasGroup);

    /// <summary>
    /// Adds the component when <typeparamref name="T"/> is exactly a kind the group holds; other kinds are ignored
    /// (the type argument decides, not the component's own kind).
    /// </summary>
    public void Add<T>(T component) where T : Component
    {
        if (component == null) return;
        if (EqaulType<T>(typeof(Image))) AddImage((Image)(Component)component);
        else if (EqaulType<T>(typeof(SpriteRenderer))) AddSprite((SpriteRenderer)(Component)component);
        else if (EqaulType<T>(typeof(Text))) AddText((Text)(Component)component);
        else if (EqaulType<T>(typeof(CanvasGroup))) AddCanvasGroup((CanvasGroup)(Component)component);
        else if (EqaulType<T>(typeof(ParticleSystem))) AddParticleSystem((ParticleSystem)(Component)component);
    }

    /// <summary>Removes the component when <typeparamref name="T"/> is exactly an image, sprite, text or canvas group.</summary>
    public void Remove<T>(T component) where T : Component
    {
        if (component == null) return;
        if (EqaulType<T>(typeof(Image))) RemoveImage((Image)(Component)component);
        else if (EqaulType<T>(typeof(SpriteRenderer))) RemoveSprite((SpriteRenderer)(Component)component);
        else if (EqaulType<T>(typeof(Text))) RemoveText((Text)(Component)component);
        else if (EqaulType<T>(typeof(CanvasGroup))) RemoveCanvasGroup((CanvasGroup)(Component)component);
    }

    /// <summary>True when <typeparamref name="T"/> is exactly the kind.</summary>
    public bool EqaulType<T>(Type kind) => typeof(T) == kind;

    /// <summary>Forgets every image, sprite, text and canvas group (particle systems stay).</summary>
    public void Clear()
    {
        list_TargetImages.Clear();
        list_TargetSprites.Clear();
        list_TargetText.Clear();
        list_TargetCanvasGroup.Clear();
    }

    /// <summary>Sets the alpha of every image, sprite and text (colour kept, value not clamped) and of every canvas group.</summary>
    public void SetOpacity(float value)
    {
        foreach (var image in list_TargetImages)
            if (image != null) image.Color = image.Color.WithAlpha(value);
        foreach (var sprite in list_TargetSprites)
            if (sprite != null) sprite.Color = sprite.Color.WithAlpha(value);
        foreach (var text in list_TargetText)
            if (text != null) text.Color = text.Color.WithAlpha(value);
        foreach (var canvasGroup in list_TargetCanvasGroup)
            if (canvasGroup != null) canvasGroup.Alpha = value;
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

    // A list holds a component once; a destroyed one is not taken.
    private static void AddOnce<T>(List<T> list, T component) where T : Component
    {
        if (component != null && !list.Contains(component)) list.Add(component);
    }
}
