namespace SushiCounter.Game.Content;

// The read-only picture of the authored content that the scenes build themselves from. Field names follow the
// names the game's components use for the same values.

/// <summary>An ingredient station or a side-dish dispenser on the counter, addressed by its index.</summary>
/// <param name="index">Place in the gameplay scene's station list; levels and shops address stations by it.</param>
/// <param name="identifier">What the station's items are: an ingredient's name, or a side product's name.</param>
/// <param name="sprite">The station's own picture.</param>
/// <param name="itemSprite">The picture of the item it puts on the spot or hands out.</param>
/// <param name="priceOfProduct">Base coin value of each item, before the upgrade multiplier.</param>
/// <param name="foodRemainingCount">Stock at the start of every level (dispensers never use theirs).</param>
/// <param name="isObjectGenerator">True for an ingredient station, false for a side-dish dispenser.</param>
public sealed record StationData(
    int index,
    string identifier,
    string sprite,
    string itemSprite,
    int priceOfProduct,
    int foodRemainingCount,
    bool isObjectGenerator);

/// <summary>A level button of the selection screen.</summary>
/// <param name="levelNumber">The level it starts, in decimal.</param>
/// <param name="unlockButtonAt">The level whose win unlocks it, in decimal; empty for the always-open first level.</param>
public sealed record LevelButton(string levelNumber, string unlockButtonAt);

/// <summary>One row of the upgrade shop.</summary>
/// <param name="ItemNumber">Index of the ingredient station the row upgrades.</param>
/// <param name="itemName">Display name of the station's product.</param>
/// <param name="itemSprite">Picture of the product.</param>
/// <param name="initPrice">The product's base price, shown as "from" and "to" prices.</param>
/// <param name="priceToBuy">Base cost of an upgrade; the upgrade from level L costs L times this.</param>
public sealed record UpgradeRow(int ItemNumber, string itemName, string itemSprite, int initPrice, int priceToBuy);

/// <summary>One tile of the refill shop.</summary>
/// <param name="itemOfShelf">Index of the ingredient station the tile restocks.</param>
/// <param name="PerTimeQuantity">Units added per purchase.</param>
/// <param name="priceToBuyIt">Price in coins.</param>
public sealed record RefillTile(int itemOfShelf, int PerTimeQuantity, int priceToBuyIt);

/// <summary>The refill shop: its tiles and how many may be chosen at once.</summary>
public sealed record RefillShop(int amountOfItemPurchaseOnce, IReadOnlyList<RefillTile> arrayOfItems);

/// <summary>One row of the achievements list; its condition is fixed by its number.</summary>
public sealed record Achievement(int achievementNumber, string description, int prizeValue, string picture);

/// <summary>One day of the daily reward calendar and the coins its button grants.</summary>
public sealed record DailyRewardDay(string label, int coins);

/// <summary>The daily reward calendar.</summary>
/// <param name="SecondsToOpenNextButton">Waiting time between two moves of the current day.</param>
/// <param name="days">The days in order; day 1 is at index 0.</param>
public sealed record DailyRewards(int SecondsToOpenNextButton, IReadOnlyList<DailyRewardDay> days);

/// <summary>What a control the tutorial knows about presses.</summary>
public enum TutorialPress
{
    /// <summary>The start control of the level's starting page.</summary>
    Start,
    /// <summary>The pause control of the top bar.</summary>
    Pause,
    /// <summary>The top bar's control that leaves for the level selection.</summary>
    Levels,
    /// <summary>The control that opens the refill shop.</summary>
    Refill,
    /// <summary>The trash bin next to the wooden spot.</summary>
    Trash,
    /// <summary>The chef's hand that turns the spot's ingredients into a dish.</summary>
    Hand,
    /// <summary>A station's button; <see cref="TutorialButton.station"/> says which.</summary>
    Station,
}

/// <summary>A control of the gameplay scene, as the tutorial lists it.</summary>
/// <param name="press">What the control is.</param>
/// <param name="station">For a station's button, the station's index; otherwise null.</param>
public sealed record TutorialButton(TutorialPress press, int? station);

/// <summary>The guided tutorial of the first level played.</summary>
/// <param name="arrayOfTextsToShow">The nine captions, one per step.</param>
/// <param name="arrayOfWorkingButtons">The controls taught, by index: step 0 presses 0, steps 2 to 5 press 2 to 5;
/// index 1 is switched off and on with the others but never pressed.</param>
/// <param name="arrayOfExtraButtons">Controls greyed out for the whole tutorial.</param>
public sealed record TutorialContent(
    IReadOnlyList<string> arrayOfTextsToShow,
    IReadOnlyList<TutorialButton> arrayOfWorkingButtons,
    IReadOnlyList<TutorialButton> arrayOfExtraButtons);

/// <summary>A recipe card of the menu popup.</summary>
/// <param name="dish">Index of the main dish it shows.</param>
public sealed record MenuCard(int dish, string sprite, string title, string recipe);

/// <summary>A customer mood: the animator state and the face layers it shows.</summary>
public sealed record CustomerMood(string state, string eyes, string mouth);

/// <summary>A customer template.</summary>
/// <param name="sprite">The folder of its layer sprites, like "customer/c1".</param>
/// <param name="timeOfServing">Full patience in seconds.</param>
/// <param name="voice">The voice it says every compliment in (see <see cref="Customers.CustomerVoice"/>).</param>
public sealed record CustomerTemplate(string sprite, float timeOfServing, string voice);

/// <summary>The customers: their layers, moods and templates.</summary>
/// <param name="layers">Layers every mood shows, from back to front.</param>
/// <param name="moods">The four moods Happy, Idle, Worry and Angry.</param>
/// <param name="arrayOfTotalCustomers">The templates the spawner picks from.</param>
public sealed record CustomerContent(
    IReadOnlyList<string> layers,
    IReadOnlyList<CustomerMood> moods,
    IReadOnlyList<CustomerTemplate> arrayOfTotalCustomers)
{
    /// <summary>Every sprite a template uses: its layers and each mood's eyes and mouth.</summary>
    public IEnumerable<string> SpritesOf(CustomerTemplate template) =>
        layers.Concat(moods.SelectMany(m => new[] { m.eyes, m.mouth }))
            .Distinct(StringComparer.Ordinal)
            .Select(layer => template.sprite + "/" + layer);
}

/// <summary>
/// Clip names of the gameplay scene's sound-effect player, for the slots something plays; the player's other slots
/// (a plain click, a hit, cheer-ups and two spoken cues) are left empty, as no part of the level plays them. The
/// compliments are lines, not clips: each customer says them in its own voice (<see cref="Customers.CustomerVoice"/>).
/// </summary>
public sealed record SoundManagerClips(
    string keyboardButtonClick,
    string StartingPagePopUp,
    string PausePagePopUp,
    string WinningPagePopUp,
    string LosingPagePopUp,
    string coinPlacingSound,
    IReadOnlyList<string> arrayOfGoodComplements,
    IReadOnlyList<string> arrayOfBadComplements);

/// <summary>Every sound clip the game plays, by the slot that plays it.</summary>
/// <param name="SoundManager">The gameplay scene's one-shot effects.</param>
/// <param name="CashCounterSound">The coin count-up of the level's coin counter.</param>
/// <param name="gameplayMusic">The gameplay scene's background music.</param>
/// <param name="menuMusic">The music of the title and selection screens.</param>
/// <param name="clappingSound">The chef's hand while it presses a dish.</param>
/// <param name="alarmSound">The level clock's looping alarm.</param>
/// <param name="CoinToDesSound">A coin bundle being collected.</param>
/// <param name="buttonClickSound">The quit popup's buttons.</param>
/// <param name="stationRefusedSound">A station whose ingredient the board refuses.</param>
public sealed record SoundContent(
    SoundManagerClips SoundManager,
    string CashCounterSound,
    string gameplayMusic,
    string menuMusic,
    string clappingSound,
    string alarmSound,
    string CoinToDesSound,
    string buttonClickSound,
    string stationRefusedSound);

/// <summary>Pacing of a level.</summary>
/// <param name="timeToCreateCustomer">Seconds between two attempts of the customer spawner.</param>
/// <param name="conveyorBeltSpeed">Seconds a dish takes to ride the belt from start to end.</param>
/// <param name="alarmAfterPercentage">The clock alarm sounds below this many seconds per whole hundred seconds of the level.</param>
public sealed record GameplayTuning(float timeToCreateCustomer, float conveyorBeltSpeed, float alarmAfterPercentage);

/// <summary>Texts of the quit popup.</summary>
public sealed record ExitTexts(string question, string yes, string no);

/// <summary>Texts of the privacy page.</summary>
public sealed record PrivacyTexts(string title, string body);

/// <summary>The rate-the-game prompt: its texts and how often it is offered.</summary>
public sealed record RateUsContent(string question, string rate, string later, bool isCounterBased, int afterHowMuchIteration);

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
public sealed record DialogTexts(
    ExitTexts exitPopUp,
    PrivacyTexts privacyPolicy,
    RateUsContent rateUs,
    string notEnoughCoins,
    PopupTitles popupTitles,
    PromoCardTexts promoCard,
    ProgressTexts progress,
    Replay.ReplayTexts replay)
{
    /// <summary>Under a customer's recipe hint: the chef adds the finishing touch; "{finish}" stands for it.</summary>
    public required string chefAdds { get; init; }

    /// <summary>The result pages' details view.</summary>
    public required Play.LevelDetailsTexts levelDetails { get; init; }
    public required SettingsTexts settings { get; init; }
}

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
    string resetFailed);
