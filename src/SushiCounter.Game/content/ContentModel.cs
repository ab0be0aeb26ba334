using System.Text.Json.Serialization;

namespace SushiCounter.Game.Content;

// The read-only picture of the authored content that the scenes build themselves from, bound straight from the
// files with the rules of each field on its parameter (see Rules.cs). Field names follow the names the game's
// components use for the same values, which are the files' own.

/// <summary>An ingredient station or a side-dish dispenser on the counter, addressed by its index.</summary>
/// <param name="index">Place in the gameplay scene's station list; levels and shops address stations by it.</param>
/// <param name="identifier">What the station's items are: an ingredient's name, or a side product's name.</param>
/// <param name="sprite">The station's own picture.</param>
/// <param name="itemSprite">The picture of the item it puts on the spot or hands out.</param>
/// <param name="priceOfProduct">Base coin value of each item, before the upgrade multiplier.</param>
/// <param name="foodRemainingCount">Stock at the start of every level (dispensers never use theirs).</param>
/// <param name="isObjectGenerator">True for an ingredient station, false for a side-dish dispenser.</param>
public sealed record StationData(
    [Range(0, 31)] int index,
    string identifier,
    [Sprite] string sprite,
    [Sprite] string itemSprite,
    [Range(0, 1000)] int priceOfProduct,
    [Range(0, 999)] int foodRemainingCount,
    bool isObjectGenerator);

/// <summary>A level button of the selection screen.</summary>
/// <param name="levelNumber">The level it starts, in decimal.</param>
/// <param name="unlockButtonAt">The level whose win unlocks it, in decimal; empty for the always-open first level.</param>
public sealed record LevelButton(string levelNumber, [Text(AllowEmpty = true)] string unlockButtonAt);

/// <summary>One row of the upgrade shop.</summary>
/// <param name="ItemNumber">Index of the ingredient station the row upgrades.</param>
/// <param name="itemName">Display name of the station's product.</param>
/// <param name="itemSprite">Picture of the product.</param>
/// <param name="initPrice">The product's base price, shown as "from" and "to" prices.</param>
/// <param name="priceToBuy">Base cost of an upgrade; the upgrade from level L costs L times this.</param>
public sealed record UpgradeRow(
    [property: JsonPropertyName("ItemNumber")][Range(0, 31)] int ItemNumber,
    string itemName,
    [Sprite] string itemSprite,
    [Range(0, 1000)] int initPrice,
    [Range(1, 100_000)] int priceToBuy);

/// <summary>One tile of the refill shop.</summary>
/// <param name="itemOfShelf">Index of the ingredient station the tile restocks.</param>
/// <param name="PerTimeQuantity">Units added per purchase.</param>
/// <param name="priceToBuyIt">Price in coins.</param>
public sealed record RefillTile(
    [Range(0, 31)] int itemOfShelf,
    [property: JsonPropertyName("PerTimeQuantity")][Range(1, 999)] int PerTimeQuantity,
    [Range(0, 100_000)] int priceToBuyIt);

/// <summary>The refill shop: its tiles and how many may be chosen at once.</summary>
public sealed record RefillShop(
    [Range(1, 32)] int amountOfItemPurchaseOnce,
    [List("refill tile", 1)] IReadOnlyList<RefillTile> arrayOfItems);

/// <summary>One row of the achievements list; its condition is fixed by its number.</summary>
public sealed record Achievement(
    [Range(0, 14)] int achievementNumber,
    string description,
    [Range(1, 100_000)] int prizeValue,
    [Sprite] string picture);

/// <summary>One day of the daily reward calendar and the coins its button grants.</summary>
public sealed record DailyRewardDay(string label, [Range(1, 100_000)] int coins);

/// <summary>The daily reward calendar.</summary>
/// <param name="SecondsToOpenNextButton">Waiting time between two moves of the current day.</param>
/// <param name="days">The days in order; day 1 is at index 0.</param>
public sealed record DailyRewards(
    [property: JsonPropertyName("SecondsToOpenNextButton")][Range(0)] int SecondsToOpenNextButton,
    [List("day", 1, 31, OneBased = true)] IReadOnlyList<DailyRewardDay> days);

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
public sealed record TutorialButton(TutorialPress press, [Range(0, 31)] int? station = null);

/// <summary>The guided tutorial of the first level played.</summary>
/// <param name="arrayOfTextsToShow">The nine captions, one per step.</param>
/// <param name="arrayOfWorkingButtons">The controls taught, by index: step 0 presses 0, steps 2 to 5 press 2 to 5;
/// index 1 is switched off and on with the others but never pressed.</param>
/// <param name="arrayOfExtraButtons">Controls greyed out for the whole tutorial.</param>
public sealed record TutorialContent(
    [List("caption", 9, 9)] IReadOnlyList<string> arrayOfTextsToShow,
    [List("working button", 6, 16)] IReadOnlyList<TutorialButton> arrayOfWorkingButtons,
    [List("extra button", 0, 16)] IReadOnlyList<TutorialButton> arrayOfExtraButtons);

/// <summary>A recipe card of the menu popup.</summary>
/// <param name="dish">Index of the main dish it shows.</param>
public sealed record MenuCard([Range(0, 4)] int dish, [Sprite] string sprite, string title, string recipe);

/// <summary>A customer mood: the animator state and the face layers it shows.</summary>
public sealed record CustomerMood([OneOf("Happy", "Idle", "Worry", "Angry")] string state, [Name] string eyes, [Name] string mouth);

/// <summary>A customer template.</summary>
/// <param name="sprite">The folder of its layer sprites, like "customer/c1".</param>
/// <param name="timeOfServing">Full patience in seconds.</param>
/// <param name="voice">The voice it says every compliment in (see <see cref="Customers.CustomerVoice"/>).</param>
public sealed record CustomerTemplate(
    [SpritePrefix] string sprite,
    [Range(5, 120)] float timeOfServing,
    [OneOf(Customers.CustomerVoice.Bright, Customers.CustomerVoice.Warm, Customers.CustomerVoice.Soft, Customers.CustomerVoice.Deep)]
    string voice);

/// <summary>The customers: their layers, moods and templates.</summary>
/// <param name="layers">Layers every mood shows, from back to front.</param>
/// <param name="moods">The four moods Happy, Idle, Worry and Angry.</param>
/// <param name="arrayOfTotalCustomers">The templates the spawner picks from.</param>
public sealed record CustomerContent(
    [List("layer", 1), Name] IReadOnlyList<string> layers,
    [List("mood", 4, 4)] IReadOnlyList<CustomerMood> moods,
    [List("customer template", 2)] IReadOnlyList<CustomerTemplate> arrayOfTotalCustomers)
{
    /// <summary>Every sprite a template uses: its layers and each mood's eyes and mouth.</summary>
    public IEnumerable<string> SpritesOf(CustomerTemplate template) =>
        layers.Concat(moods.SelectMany(m => new[] { m.eyes, m.mouth }))
            .Distinct(StringComparer.Ordinal)
            .Select(layer => template.sprite + "/" + layer);
}

/// <summary>
/// Clip names of the gameplay scene's sound-effect player, for the slots something plays (the cheer-ups greet the goal
/// reached in play); the player's other slots (a plain click, a hit and two spoken cues) are left empty, as no part
/// of the level plays them. The
/// compliments are lines, not clips: each customer says them in its own voice (<see cref="Customers.CustomerVoice"/>).
/// </summary>
public sealed record SoundManagerClips(
    [Sound] string keyboardButtonClick,
    [property: JsonPropertyName("StartingPagePopUp")][Sound] string StartingPagePopUp,
    [property: JsonPropertyName("PausePagePopUp")][Sound] string PausePagePopUp,
    [property: JsonPropertyName("WinningPagePopUp")][Sound] string WinningPagePopUp,
    [property: JsonPropertyName("LosingPagePopUp")][Sound] string LosingPagePopUp,
    [Sound] string coinPlacingSound,
    [List("good compliment", 1), Name] IReadOnlyList<string> arrayOfGoodComplements,
    [List("bad compliment", 1), Name] IReadOnlyList<string> arrayOfBadComplements,
    [List("cheer", 1), Sound] IReadOnlyList<string> arrayOfCheerUps);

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
    [property: JsonPropertyName("SoundManager")] SoundManagerClips SoundManager,
    [property: JsonPropertyName("CashCounterSound")][Sound] string CashCounterSound,
    [Sound] string gameplayMusic,
    [Sound] string menuMusic,
    [Sound] string clappingSound,
    [Sound] string alarmSound,
    [property: JsonPropertyName("CoinToDesSound")][Sound] string CoinToDesSound,
    [Sound] string buttonClickSound,
    [Sound] string stationRefusedSound);

/// <summary>Pacing of a level.</summary>
/// <param name="timeToCreateCustomer">Seconds between two attempts of the customer spawner.</param>
/// <param name="conveyorBeltSpeed">Seconds a dish takes to ride the belt from start to end.</param>
/// <param name="alarmAfterPercentage">The clock alarm sounds below this many seconds per whole hundred seconds of the level.</param>
public sealed record GameplayTuning(
    [Range(0.5, 60)] float timeToCreateCustomer,
    [Range(1, 30)] float conveyorBeltSpeed,
    [Range(0, 100)] float alarmAfterPercentage);
