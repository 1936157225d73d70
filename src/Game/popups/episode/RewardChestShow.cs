using Vantrill;
using System.Collections;
using System.Globalization;
using Engine;
using Engine.UI;

/// <summary>One reward slot of a chest popup: its root, the item icon, the item name and the quantity (each copy of a popup has its own).</summary>
[Serializable]
public sealed class RewardSlot
{
    /// <summary>The slot's root object.</summary>
    public SceneObject? root;
    /// <summary>The item icon.</summary>
    public Image? icon;
    /// <summary>The item name.</summary>
    public Text? name;
    /// <summary>The quantity.</summary>
    public Text? count;

    /// <summary>Shows the item: its icon, "$item.{id}" and the quantity, written plainly or in the item's own format.</summary>
    public void Fill(VT_GetItem item, bool formatted)
    {
        if (icon != null) icon.Sprite = SpriteManager.In?.GetItemSprite(item.id);
        EpisodeFacts.Set(name, EpisodeFacts.Text(EpisodeFacts.Key("$item.{0}", item.id), "Item " + item.id.ToString(CultureInfo.InvariantCulture)));
        EpisodeFacts.Set(count, formatted ? item.ConvertFormattedItemCount() : item.qty.ToString(CultureInfo.InvariantCulture));
    }
}

/// <summary>
/// The chest show the reward popups share: the chest comes up (or shakes), opens and hands out one item every
/// 0.8 s; the item display plays the clip for the number of items; the chest sounds follow the same beat. A skip
/// doubles the engine's time scale until the show ends; a popup taken down before that puts it back.
/// </summary>
public static class RewardChestShow
{
    /// <summary>The chest's opening clip.</summary>
    public const string OpenClip = "PopupRewardBoxOpen";
    /// <summary>The opened chest's idle clip.</summary>
    public const string OpenIdleClip = "PopupRewardBoxOpenIdle";
    /// <summary>The clip of one item leaving the chest.</summary>
    public const string OpenGetClip = "PopupRewardBoxOpenGet";
    /// <summary>The chest's idle clip before it opens.</summary>
    public const string IdleClip = "PopupRewardBoxIdle";
    /// <summary>Seconds between the opening clip and the first item, and the hero's jump out of the chest.</summary>
    public const float OpenWait = 0.28f;
    /// <summary>Seconds between two items.</summary>
    public const float ItemInterval = 0.8f;

    /// <summary>The item display's clip for a number of items.</summary>
    public static string ItemClip(int count) => "PopupRewardItem" + count.ToString(CultureInfo.InvariantCulture);

    /// <summary>The chest: the first clip, the opening, then one item clip per reward and the opened idle.</summary>
    public static IEnumerator Chest(Engine.Animation? chest, string firstClip, int rewardCount)
    {
        EpisodeFacts.PlayClip(chest, firstClip);
        yield return new WaitSeconds(EpisodeFacts.AniTransTime);
        yield return new WaitSeconds(EpisodeFacts.Length(chest, firstClip));
        EpisodeFacts.PlayClip(chest, OpenClip);
        yield return new WaitSeconds(OpenWait);
        for (var i = 0; i < rewardCount; i++)
        {
            yield return new WaitSeconds(ItemInterval);
            EpisodeFacts.PlayClip(chest, OpenGetClip);
        }
        EpisodeFacts.PlayClip(chest, OpenIdleClip);
    }

    /// <summary>The item display after the chest's first clip and opening; <paramref name="done"/> runs when it ends.</summary>
    public static IEnumerator Items(Engine.Animation? chest, string firstClip, Engine.Animation? items, int rewardCount, Action done)
    {
        yield return new WaitSeconds(EpisodeFacts.AniTransTime);
        yield return new WaitSeconds(EpisodeFacts.Length(chest, firstClip));
        yield return new WaitSeconds(OpenWait);
        var clip = ItemClip(rewardCount);
        EpisodeFacts.PlayClip(items, clip);
        yield return new WaitSeconds(EpisodeFacts.AniTransTime);
        yield return new WaitSeconds(EpisodeFacts.Length(items, clip));
        done();
    }

    /// <summary>The chest sounds: its arrival (when it comes up), the shake, then an opening and a reward sound per item.</summary>
    public static IEnumerator Sounds(bool withAppear, int rewardCount)
    {
        if (withAppear)
        {
            yield return new WaitSeconds(EpisodeFacts.AniTransTime);
            yield return new WaitSeconds(0.34f);
            EpisodeFacts.Sound("se_chest_appear");
            yield return new WaitSeconds(1.5f);
        }
        EpisodeFacts.Sound("se_chest_shake");
        yield return new WaitSeconds(1.9f);
        yield return new WaitSeconds(OpenWait);
        for (var i = 0; i < rewardCount; i++)
        {
            yield return new WaitSeconds(0.13f);
            EpisodeFacts.Sound("se_chest_open");
            yield return new WaitSeconds(0.67f);
            EpisodeFacts.Sound("se_chest_getreward");
        }
    }

    /// <summary>Room between the middles of two neighbouring reward slots in their row.</summary>
    public const float SlotSpacing = 150f;

    /// <summary>
    /// Fills the slots with the rewards, one slot per reward while slots last (extra rewards are not shown). With a
    /// spacing, the filled slots of a row that shows only them are centred in it that far apart, so one reward stands
    /// in the middle rather than at the row's left end.
    /// </summary>
    public static void FillSlots(IReadOnlyList<RewardSlot> slots, IReadOnlyList<VT_GetItem>? rewards, float centredSpacing = 0f)
    {
        if (rewards == null) return;
        var shown = Math.Min(rewards.Count, slots.Count);
        for (var i = 0; i < shown; i++)
        {
            if (rewards[i] != null) slots[i].Fill(rewards[i], formatted: false);
            if (centredSpacing > 0f && slots[i].root?.Transform is RectTransform rt) rt.AnchoredPosition = rt.AnchoredPosition with { X = (i - (shown - 1) / 2f) * centredSpacing };
        }
    }

    /// <summary>
    /// Shows stored gains on the top bar: crystals and hearts each fly in once when the rewards hold a positive count of
    /// them; without such a gain the bars are simply refreshed.
    /// </summary>
    public static void FlyGains(IEnumerable<VT_GetItem?>? rewards)
    {
        var list = rewards?.Where(r => r is { qty: > 0 }).ToList() ?? new List<VT_GetItem?>();
        FlyGains(list.Exists(r => r!.isCrystal), list.Exists(r => r!.isHeart));
    }

    /// <summary>Crystals, then hearts, fly into the top bar when gained; without a gain the bars are refreshed.</summary>
    public static void FlyGains(bool crystals, bool hearts)
    {
        if (crystals) PopupCurrencyFly.MakeEffect("crystal");
        if (hearts) PopupCurrencyFly.MakeEffect("heart");
        if (!crystals && !hearts) Topbar.UpdateResource();
    }

    /// <summary>The rewards of a record value: a list or an array of items; none for anything else.</summary>
    public static IReadOnlyList<VT_GetItem> RewardsOf(object? value) => value switch
    {
        IReadOnlyList<VT_GetItem> list => list,
        null => Array.Empty<VT_GetItem>(),
        _ => LogWrongRewards(value),
    };

    private static IReadOnlyList<VT_GetItem> LogWrongRewards(object value)
    {
        EngineLog.Error("A reward popup was given " + value.GetType().Name + " as its rewards; it shows none");
        return Array.Empty<VT_GetItem>();
    }
}

/// <summary>
/// The doubled speed of a skipped show: the skip sets the engine's time scale to 2, the end of the show sets it to 1,
/// and a show taken down before its end sets it back too, so the game never stays fast.
/// </summary>
public sealed class ShowSkip
{
    /// <summary>True from the skip until the show ends.</summary>
    public bool Active { get; private set; }

    /// <summary>The skip: the time scale doubles.</summary>
    public void Start()
    {
        Active = true;
        EngineTime.TimeScale = EpisodeFacts.SkipTimeScale;
    }

    /// <summary>The show's end: the time scale is 1 again.</summary>
    public void End()
    {
        Active = false;
        EngineTime.TimeScale = 1f;
    }

    /// <summary>The show has ended: the skip button goes, the speed is normal again and the popup offers its close button.</summary>
    public void EndShow(BasePopup popup, VTButton? skip, VTButton? close)
    {
        EpisodeFacts.Show(skip, false);
        End();
        EpisodeFacts.OfferClose(popup, close);
    }

    /// <summary>The popup goes away: a running skip ends.</summary>
    public void Release()
    {
        if (Active) End();
    }
}
