using System.Globalization;
using Engine;
using Engine.UI;

/// <summary>
/// A hero's or pet's figure on a canvas: its skeleton asset on the figure's skeleton view, or, while that asset is
/// missing, the hero's (or pet's) still picture in its place, so that a hero never stands as an empty spot. Every
/// popup, page and cell that shows a hero's skeleton figure puts it on through here.
/// </summary>
public static class HeroFigure
{
    /// <summary>Speed of the figures' animations.</summary>
    public const float Speed = 2f;

    /// <summary>Name of the still picture a figure holds as its child, over its whole frame.</summary>
    public const string StillName = "Image";

    /// <summary>The skeleton asset of a hero ("pq_{id}") or of its pet ("pet_{id}").</summary>
    public static string SkeletonPath(int heroId, bool pet) =>
        string.Format(CultureInfo.InvariantCulture, pet ? "5.Characters/pq_{0}/pet_{0}_SkeletonData" : "5.Characters/pq_{0}/pq_{0}_SkeletonData", heroId);

    /// <summary>
    /// Puts the hero's (or pet's) skeleton on the view unless the view already holds it, and lets taps pass through;
    /// the still picture (<paramref name="still"/>, else the view's own) shows while the skeleton is missing. True when
    /// the view was (re)loaded, false when it already showed the hero or there is no view.
    /// </summary>
    public static bool Equip(SkeletonGraphic? view, int heroId, bool pet, Image? still = null)
    {
        if (view == null) return false;
        var dataName = Key(heroId, pet) + "_SkeletonData";
        var loaded = view.SkeletonData is not { } held || !held.Name.Contains(dataName, StringComparison.Ordinal);
        if (loaded)
        {
            if (view.SkeletonData != null)
            {
                view.ClearState();
                view.SkeletonData = null;
            }
            SpineManager.In?.EquipSpineSkeleton(view, SkeletonPath(heroId, pet));
            view.Enabled = false;
            view.Enabled = true;
        }
        if (view.SceneObject.GetComponent<Graphic>() is { } graphic) graphic.RaycastTarget = false;
        ShowStillWhileMissing(view, still, heroId, pet);
        return loaded;
    }

    /// <summary>
    /// Shows the figure with the hero (or pet) on it (<see cref="Equip"/>): it idles looping, after one cheer when
    /// <paramref name="cheer"/>. Nothing without a view.
    /// </summary>
    public static void Show(SkeletonGraphic? view, Image? still, int heroId, bool pet, bool cheer)
    {
        if (view == null) return;
        Equip(view, heroId, pet, still);
        var spine = SpineManager.In;
        if (cheer)
        {
            spine?.play(view.SceneObject, "joy1", false, Speed);
            spine?.playQuede(view.SceneObject, "idle", true, Speed, 0f);
        }
        else spine?.play(view.SceneObject, "idle", true, Speed);
        view.SceneObject.SetActive(true);
    }

    /// <summary>
    /// Shows the still picture of the hero (or pet) while the view holds no skeleton, and hides it once one is there.
    /// Without a still given, the view's own (its child <see cref="StillName"/>) is used, made over its frame the first
    /// time a skeleton is found missing; it comes and goes with the view.
    /// </summary>
    public static void ShowStillWhileMissing(SkeletonGraphic view, Image? still, int heroId, bool pet)
    {
        var missing = view.SkeletonData == null;
        still ??= StillOf(view, make: missing);
        if (still == null) return;
        var sprite = missing ? Picture(heroId, pet) : null;
        still.Sprite = sprite;
        still.RaycastTarget = false;
        still.SceneObject.SetActive(sprite != null);
    }

    /// <summary>The still picture of a hero (its thumbnail) or of its pet; none when neither the atlas nor the painter has it.</summary>
    public static Sprite? Picture(int heroId, bool pet)
    {
        var (name, atlas) = (Key(heroId, pet), pet ? eAtlas.ePet : eAtlas.eCharacter);
        return SpriteManager.In?.GetSprite(name, atlas) ?? SpriteManager.Picture(atlas, name);
    }

    /// <summary>The view's own still picture; made when asked to and it has none.</summary>
    public static Image? StillOf(SkeletonGraphic? view, bool make = false)
    {
        if (view == null) return null;
        if (view.Transform.Find(StillName)?.GetComponent<Image>() is { } still) return still;
        if (!make || view.Transform is not RectTransform frame) return null;
        still = UiBuild.Graphic<Image>(frame, StillName, System.Numerics.Vector2.Zero, frame.SizeDelta);
        still.PreserveAspect = true;
        still.RaycastTarget = false;
        return still;
    }

    private static string Key(int heroId, bool pet) => (pet ? "pet_" : "pq_") + heroId.ToString(CultureInfo.InvariantCulture);
}
