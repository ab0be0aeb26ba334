namespace SushiCounter.Game.Content;

// The words of texts.json, section by section. Every field is a text that is not empty unless it says otherwise.

/// <summary>Texts of the quit popup.</summary>
public sealed record ExitTexts(string question, string yes, string no);

/// <summary>Texts of the privacy page.</summary>
public sealed record PrivacyTexts(string title, string body);

/// <summary>The rate-the-game prompt: its texts and how often it is offered.</summary>
public sealed record RateUsContent(
    string question,
    string rate,
    string later,
    bool isCounterBased,
    [Range(0, 100)] int afterHowMuchIteration);

/// <summary>Titles of the selection screen's popups and of the refill shop.</summary>
public sealed record PopupTitles(string achievements, string dailyRewards, string upgrades, string menu, string refill);

/// <summary>The label of the cross-promotion card's install button.</summary>
public sealed record PromoCardTexts(string install);

/// <summary>Captions of the selection screen's popup buttons and of the progress screens.</summary>
/// <param name="nextDayIn">Written before the time left until the daily calendar moves on.</param>
/// <param name="notEnoughForAll">Why the refill shop's buy button cannot be used for a selection.</param>
public sealed record ProgressTexts(
    string upgradesButton,
    string dailyRewardsButton,
    string achievementsButton,
    string menuButton,
    string nextDayIn,
    string notEnoughForAll,
    string buy);

/// <summary>The texts of the dialogs and popups around the levels.</summary>
/// <param name="chefAdds">Under a customer's recipe hint: the chef adds the finishing touch; "{finish}" stands for it.</param>
/// <param name="levelDetails">The result pages' details view.</param>
/// <param name="results">How well the level went: the margin and best on the winning page, the distance on the losing one, the goal's note and the tile's best.</param>
public sealed record DialogTexts(
    ExitTexts exitPopUp,
    PrivacyTexts privacyPolicy,
    RateUsContent rateUs,
    string notEnoughCoins,
    string chefAdds,
    PopupTitles popupTitles,
    PromoCardTexts promoCard,
    ProgressTexts progress,
    Play.LevelDetailsTexts levelDetails,
    Play.ResultTexts results,
    SettingsTexts settings,
    Replay.ReplayTexts replay);

/// <summary>The settings popup's captions, its reset question, and the winning page's line for a level won with assists.</summary>
public sealed record SettingsTexts(
    string title,
    string music,
    string effects,
    string mute,
    string fullscreen,
    string reducedMotion,
    string assists,
    string assistsNote,
    string slowerPatience,
    string longerClock,
    string reset,
    string resetQuestion,
    string resetYes,
    string resetNo,
    string wonWithAssists,
    string resetFailed,
    string controls,
    string controlsKeys,
    string controlsPad,
    string controlsBack);
