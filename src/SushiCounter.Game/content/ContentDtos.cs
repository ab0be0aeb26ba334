namespace SushiCounter.Game.Content;

// The shape of the JSON files in content/data, one class per kind of object. Every property is nullable so that
// a missing field reaches the checks as null and can be reported by name; the rule on each property says what
// the field must hold. Property names are the JSON field names.

internal sealed class LevelsFileDto
{
    [List("level", GameContent.LevelCount, GameContent.LevelCount, OneBased = true)] public List<LevelDto?>? arrayOfLevelData { get; set; }
    [List("level button", GameContent.LevelCount, GameContent.LevelCount, OneBased = true)] public List<LevelButtonDto?>? levelButtons { get; set; }
}

internal sealed class LevelDto
{
    [Text] public string? levelDescription { get; set; }
    [Whole(0, 10_000)] public int? totalCustomersToServe { get; set; }
    [Whole(0, 1_000_000)] public int? totalCashToEarn { get; set; }
    [Whole(30, 600)] public int? totalLevelTime { get; set; }
    [Flag] public bool? isCoinsBased { get; set; }
    [Flag] public bool? isCustomerBased { get; set; }
    [Flag] public bool? isConveyorBeltBased { get; set; }
    [Flag] public bool? isUseMaguroSushi { get; set; }
    [Flag] public bool? isUseShakeSushi { get; set; }
    [Flag] public bool? isUseSabaSushi { get; set; }
    [Flag] public bool? isUseUnagiSushi { get; set; }
    [Flag] public bool? isUseIkaSquid { get; set; }
    [Flag] public bool? isUseGreenTea { get; set; }
    [Flag] public bool? isUseJuice { get; set; }
    [Flag] public bool? isUseCrackers { get; set; }
}

internal sealed class LevelButtonDto
{
    [Text] public string? levelNumber { get; set; }
    [Text(AllowEmpty = true)] public string? unlockButtonAt { get; set; }
}

internal sealed class StationsFileDto
{
    [List("station", 11, 32)] public List<StationDto?>? stations { get; set; }
}

internal sealed class StationDto
{
    [Whole(0, 31)] public int? index { get; set; }
    [Text] public string? identifier { get; set; }
    [Sprite] public string? sprite { get; set; }
    [Sprite] public string? itemSprite { get; set; }
    [Whole(0, 1000)] public int? priceOfProduct { get; set; }
    [Whole(0, 999)] public int? foodRemainingCount { get; set; }
    [Flag] public bool? isObjectGenerator { get; set; }
}

internal sealed class DishesFileDto
{
    [Sprite] public string? falseProductImage { get; set; }
    [List("main dish", 5, 5, Plural = "main dishes")] public List<MainDishDto?>? arrayOfTotalProducts { get; set; }
    [List("side dish", 3, 3, Plural = "side dishes")] public List<SideDishDto?>? arrayOfSideProducts { get; set; }
}

internal sealed class MainDishDto
{
    [Text] public string? productName { get; set; }
    [Sprite] public string? productImage { get; set; }
    [List("ingredient", 2, 8)] public List<IngredientDto?>? Ingredients { get; set; }
}

internal sealed class SideDishDto
{
    [Text] public string? productName { get; set; }
    [Sprite] public string? productImage { get; set; }
    [List("ingredient", 0, 0)] public List<IngredientDto?>? Ingredients { get; set; }
}

internal sealed class IngredientDto
{
    [Text] public string? name { get; set; }
    [Sprite] public string? image { get; set; }
}

internal sealed class UpgradesFileDto
{
    [List("upgrade row", 1)] public List<UpgradeRowDto?>? rows { get; set; }
}

internal sealed class UpgradeRowDto
{
    [Whole(0, 31)] public int? ItemNumber { get; set; }
    [Text] public string? itemName { get; set; }
    [Sprite] public string? itemSprite { get; set; }
    [Whole(0, 1000)] public int? initPrice { get; set; }
    [Whole(1, 100_000)] public int? priceToBuy { get; set; }
}

internal sealed class RefillsFileDto
{
    [Whole(1, 32)] public int? amountOfItemPurchaseOnce { get; set; }
    [List("refill tile", 1)] public List<RefillTileDto?>? arrayOfItems { get; set; }
}

internal sealed class RefillTileDto
{
    [Whole(0, 31)] public int? itemOfShelf { get; set; }
    [Whole(1, 999)] public int? PerTimeQuantity { get; set; }
    [Whole(0, 100_000)] public int? priceToBuyIt { get; set; }
}

internal sealed class AchievementsFileDto
{
    [List("achievement", 15, 15)] public List<AchievementDto?>? achievements { get; set; }
}

internal sealed class AchievementDto
{
    [Whole(0, 14)] public int? achievementNumber { get; set; }
    [Text] public string? description { get; set; }
    [Whole(1, 100_000)] public int? prizeValue { get; set; }
    [Sprite] public string? picture { get; set; }
}

internal sealed class DailyRewardsFileDto
{
    [Whole(0)] public int? SecondsToOpenNextButton { get; set; }
    [List("day", 1, 31, OneBased = true)] public List<DailyRewardDayDto?>? days { get; set; }
}

internal sealed class DailyRewardDayDto
{
    [Text] public string? label { get; set; }
    [Whole(1, 100_000)] public int? coins { get; set; }
}

internal sealed class TutorialFileDto
{
    [List("caption", 9, 9), Text] public List<string?>? arrayOfTextsToShow { get; set; }
    [List("working button", 6, 16)] public List<TutorialButtonDto?>? arrayOfWorkingButtons { get; set; }
    [List("extra button", 0, 16)] public List<TutorialButtonDto?>? arrayOfExtraButtons { get; set; }
}

internal sealed class TutorialButtonDto
{
    [OneOf("start", "pause", "levels", "refill", "trash", "hand", "station")] public string? press { get; set; }
    [Whole(0, 31, Optional = true)] public int? station { get; set; }
}

internal sealed class MenuFileDto
{
    [List("card", 1)] public List<MenuCardDto?>? arrayOfCards { get; set; }
}

internal sealed class MenuCardDto
{
    [Whole(0, 4)] public int? dish { get; set; }
    [Sprite] public string? sprite { get; set; }
    [Text] public string? title { get; set; }
    [Text] public string? recipe { get; set; }
}

internal sealed class CustomersFileDto
{
    [List("layer", 1), Name] public List<string?>? layers { get; set; }
    [List("mood", 4, 4)] public List<CustomerMoodDto?>? moods { get; set; }
    [List("customer template", 2)] public List<CustomerTemplateDto?>? arrayOfTotalCustomers { get; set; }
}

internal sealed class CustomerMoodDto
{
    [OneOf("Happy", "Idle", "Worry", "Angry")] public string? state { get; set; }
    [Name] public string? eyes { get; set; }
    [Name] public string? mouth { get; set; }
}

internal sealed class CustomerTemplateDto
{
    [SpritePrefix] public string? sprite { get; set; }
    [Number(5, 120)] public double? timeOfServing { get; set; }
    [OneOf(Customers.CustomerVoice.Bright, Customers.CustomerVoice.Warm, Customers.CustomerVoice.Soft, Customers.CustomerVoice.Deep)]
    public string? voice { get; set; }
}

internal sealed class GameplayFileDto
{
    [Number(0.5, 60)] public double? timeToCreateCustomer { get; set; }
    [Number(1, 30)] public double? conveyorBeltSpeed { get; set; }
    [Number(0, 100)] public double? alarmAfterPercentage { get; set; }
}

internal sealed class SoundsFileDto
{
    [Section] public SoundManagerDto? SoundManager { get; set; }
    [Sound] public string? CashCounterSound { get; set; }
    [Sound] public string? gameplayMusic { get; set; }
    [Sound] public string? menuMusic { get; set; }
    [Sound] public string? clappingSound { get; set; }
    [Sound] public string? alarmSound { get; set; }
    [Sound] public string? CoinToDesSound { get; set; }
    [Sound] public string? buttonClickSound { get; set; }
    [Sound] public string? stationRefusedSound { get; set; }
}

internal sealed class SoundManagerDto
{
    [Sound] public string? keyboardButtonClick { get; set; }
    [Sound] public string? StartingPagePopUp { get; set; }
    [Sound] public string? PausePagePopUp { get; set; }
    [Sound] public string? WinningPagePopUp { get; set; }
    [Sound] public string? LosingPagePopUp { get; set; }
    [Sound] public string? coinPlacingSound { get; set; }
    // Lines, not clips: each customer says them in its own voice, as the clips LINE_VOICE.
    [List("good compliment", 1), Name] public List<string?>? arrayOfGoodComplements { get; set; }
    [List("bad compliment", 1), Name] public List<string?>? arrayOfBadComplements { get; set; }
}

internal sealed class TextsFileDto
{
    [Section] public ExitTextsDto? exitPopUp { get; set; }
    [Section] public PrivacyTextsDto? privacyPolicy { get; set; }
    [Section] public RateUsDto? rateUs { get; set; }
    [Text] public string? notEnoughCoins { get; set; }
    [Text] public string? chefAdds { get; set; }
    [Section] public PopupTitlesDto? popupTitles { get; set; }
    [Section] public PromoCardTextsDto? promoCard { get; set; }
    [Section] public ProgressTextsDto? progress { get; set; }
    [Section] public Play.LevelDetailsTextsDto? levelDetails { get; set; }
    [Section] public SettingsTextsDto? settings { get; set; }
    [Section] public Replay.ReplayTextsDto? replay { get; set; }
}

internal sealed class SettingsTextsDto
{
    [Text] public string? title { get; set; }
    [Text] public string? music { get; set; }
    [Text] public string? effects { get; set; }
    [Text] public string? mute { get; set; }
    [Text] public string? fullscreen { get; set; }
    [Text] public string? reducedMotion { get; set; }
    [Text] public string? assists { get; set; }
    [Text] public string? assistsNote { get; set; }
    [Text] public string? slowerPatience { get; set; }
    [Text] public string? longerClock { get; set; }
    [Text] public string? reset { get; set; }
    [Text] public string? resetQuestion { get; set; }
    [Text] public string? resetYes { get; set; }
    [Text] public string? resetNo { get; set; }
    [Text] public string? wonWithAssists { get; set; }
    [Text] public string? resetFailed { get; set; }
}

internal sealed class PromoCardTextsDto
{
    [Text] public string? install { get; set; }
}

internal sealed class ProgressTextsDto
{
    [Text] public string? upgradesButton { get; set; }
    [Text] public string? dailyRewardsButton { get; set; }
    [Text] public string? achievementsButton { get; set; }
    [Text] public string? menuButton { get; set; }
    [Text] public string? nextDayIn { get; set; }
    [Text] public string? notEnoughForAll { get; set; }
    [Text] public string? buy { get; set; }
}

internal sealed class ExitTextsDto
{
    [Text] public string? question { get; set; }
    [Text] public string? yes { get; set; }
    [Text] public string? no { get; set; }
}

internal sealed class PrivacyTextsDto
{
    [Text] public string? title { get; set; }
    [Text] public string? body { get; set; }
}

internal sealed class RateUsDto
{
    [Text] public string? question { get; set; }
    [Text] public string? rate { get; set; }
    [Text] public string? later { get; set; }
    [Flag] public bool? isCounterBased { get; set; }
    [Whole(0, 100)] public int? afterHowMuchIteration { get; set; }
}

internal sealed class PopupTitlesDto
{
    [Text] public string? achievements { get; set; }
    [Text] public string? dailyRewards { get; set; }
    [Text] public string? upgrades { get; set; }
    [Text] public string? menu { get; set; }
    [Text] public string? refill { get; set; }
}
