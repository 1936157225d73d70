/// <summary>
/// A box widget of the home page (the star chest, the episode box, the champions-league box): it draws itself from
/// the client data store and advances its shown value by one gain at a time while the arrival sequence replays.
/// </summary>
public interface IPageHomeBox
{
    /// <summary>Draws the widget from the data store (the snapshot values while a replay is pending).</summary>
    void SetUI();

    /// <summary>Advances the shown value by one gain (one star, one currency, one trophy).</summary>
    void UpdateValue();
}

/// <summary>A home widget that grows in the first time it is shown (when the stage that opens it was just cleared).</summary>
public interface IPageHomeAppearing
{
    /// <summary>Starts the widget's appearing animation; the home page waits its tuned time afterwards.</summary>
    void PlayAppearingAnimation();
}

/// <summary>The star chest widget, as the home page drives it.</summary>
public interface IPageHomeStarChest : IPageHomeBox, IPageHomeAppearing
{
}

/// <summary>The episode box widget, as the home page drives it.</summary>
public interface IPageHomeEpisodeBox : IPageHomeBox, IPageHomeAppearing
{
}

/// <summary>The champions-league box widget, as the home page drives it.</summary>
public interface IPageHomeChampionsLeague : IPageHomeBox
{
}

/// <summary>An event button of the home page (tournaments, team chest, helper hero, daily bonus, survey...).</summary>
public interface IPageHomeButton
{
    /// <summary>Decides whether the button shows and draws it; run once per arrival, before the replay.</summary>
    void Init();
}

/// <summary>The daily-bonus button, which also grows in when the stage that opens it was just cleared.</summary>
public interface IPageHomeDailyBonus : IPageHomeButton, IPageHomeAppearing
{
}

/// <summary>The special-episode button: it grows in once per special episode and then opens its announcement.</summary>
public interface IPageHomeSpecialEpisode : IPageHomeButton
{
    /// <summary>
    /// Starts the appearing animation when it is due and answers whether it started; at its end the button opens the
    /// special episode's start announcement.
    /// </summary>
    bool PlayAppearingAnimation();
}

/// <summary>The hero showcase of the home page, as the home page and its arrival sequence drive it.</summary>
public interface IHeroShowcase
{
    /// <summary>Stops the showcase hero's idle animations and speech from starting by themselves.</summary>
    void BlockAutoAnimation();

    /// <summary>Lets the showcase hero's idle animations and speech start by themselves again.</summary>
    void UnblockAutoAnimation();

    /// <summary>The showcase hero says the text in its bubble.</summary>
    void ShowSpeakingText(string text);

    /// <summary>Rebuilds the showcase from the owned heroes and the chosen hero.</summary>
    void ForceUpdateScroll();

    /// <summary>Saves a changed hero choice when the player leaves the page.</summary>
    void RefreshSelectPibbet();

    /// <summary>Shows or hides every hero cell of the showcase (hidden while the lobby UI is hidden).</summary>
    void SetCellsActive(bool active);
}

/// <summary>A part of the home page that switches between the normal look and the champions-league look.</summary>
public interface IChampionsLeagueModeSetter
{
    /// <summary>Applies the league look (true) or the normal look (false).</summary>
    void SetUI(bool isChampionsLeague);
}

/// <summary>A lobby page the home page refreshes at the end of its arrival (the hero collection page).</summary>
public interface ILobbyPageRefresh
{
    /// <summary>Redraws the page from the data store.</summary>
    void ForceUpdateUI();
}

/// <summary>
/// A short-lived gain effect of the arrival sequence (the star flight, the trophy flight): it flies its items into a
/// widget, calls back once per item that lands and then destroys itself (the home page waits for that).
/// </summary>
public interface IPageHomeGainEffect
{
    /// <summary>Gives the effect its item count and the call made as each item lands.</summary>
    void SetUp(int count, Action onArrive);
}
