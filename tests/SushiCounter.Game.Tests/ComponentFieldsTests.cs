/*
 * Pins down which public writable fields the game's components expose, by comparing reflection
 * against a written list. Each row of the table pairs a component type with its allowed field
 * names in one space-separated string, and the single theory runs once per row. The comparison is
 * exact in both directions: a field made public without being listed fails, and so does a listed
 * field that was renamed, removed, made private or made readonly. Nothing is instantiated, so no
 * scene, content or running game is needed.
 */
using System.Reflection;
using SushiCounter.Game.Play;
using SushiCounter.Game.Progress;

namespace SushiCounter.Game.Tests;

/// <summary>
/// A component shows as writable fields only the ones the design names (other components and tests read and set
/// those), the listener a popup hangs on its own slider or switch, and the odd piece of the component's own run-time
/// state (the calendar's paid days, the page shown); everything its builder hands it goes in through one call and
/// stays private.
/// </summary>
public sealed class ComponentFieldsTests
{
    /// <summary>
    /// To open or close a field on purpose, change its row along with the component. The names are
    /// plain strings, so a rename in the component still compiles and shows up only when the theory
    /// runs, whereas a renamed type breaks the typeof at once. Strings continued on another line
    /// keep a space at the end of the first piece; without it two names would fuse into one and the
    /// row would fail. A type is examined only if it has a row here.
    /// </summary>
    public static TheoryData<Type, string> Components => new()
    {
        { typeof(MainController), "handAnimation levelDatabase counterImage bgTransform seatsParent arrayOfTotalProducts " +
            "arrayOfAvailableProducts arrayOfSideProducts arrayOfAvailableSideProducts falseProductImage topBar blackTexture " +
            "CashCounterText cashCounter TimeCounter CustomerCounterText customerCounter startingPage pausePage winningPage " +
            "endingPage orderPage arrayOfStarPS ConveyorBelt conveyorBeltSpeed arrayOfItemsHandlers coinsDestinationPoint " +
            "bgMusic CashCounterSound" },
        { typeof(GamePlay), "gameStates mainController" },
        { typeof(LevelTimeManager), "alarmAfterPercentage timeRemaining alarmSound soundSource gamePlay timeTextPlace " +
            "timeUsedInThisScene minutes seconds stop" },
        { typeof(LevelBackKey), "" },
        { typeof(LevelDetailsView), "" },
        { typeof(GoalCounter), "" },
        { typeof(CenteredRow), "" },
        { typeof(SelectionScene), "topBar blackTexture starCounter arrayOfLevelButtons AchievementPopUp DailyRewardsPopUp " +
            "UpgradePopUp MenuPopUp bgMusic" },
        { typeof(LevelSelectionButton), "LevelText lockImage unlockButtonAt levelNumber clickPS" },
        { typeof(SelectionScreenFit), "" },
        { typeof(SushiCounter.Game.Shell.BackButtonScript), "goToSceneName stop" },
        { typeof(SushiCounter.Game.Kitchen.ItemHandler), "isObjectGenerator objectToGenerate priceOfProduct objectToPlace itemHolding " +
            "objectPlacingArea myButton foodRemainingText foodRemainingCount" },
        { typeof(SushiCounter.Game.Kitchen.HandController), "objectPlacingArea particleToPlayWhenCooked handAnimation myButton clappingSound mySource" },
        { typeof(SushiCounter.Game.Kitchen.StationRefusal), "" },
        { typeof(SushiCounter.Game.Kitchen.KitchenKeys), "" },
        { typeof(SushiCounter.Game.Settings.SettingsPopUp), "" },
        { typeof(SushiCounter.Game.Settings.SettingsSlider), "changed" },
        { typeof(SushiCounter.Game.Settings.SettingsSwitch), "changed" },
        { typeof(SushiCounter.Game.Tutorial.TutorialScript), "arrayOfWorkingButtons arrayOfExtraButtons currentButtonToProcess " +
            "touchCount blackTexture transparentCircle MyTextArea arrayOfTextsToShow myCamera stop location defaultColorSet" },
        { typeof(SushiCounter.Game.Tutorial.TutorialOverlay), "" },
        { typeof(SushiCounter.Game.Tutorial.TutorialCaption), "" },
        { typeof(DailyRewardSystem), "SecondsToOpenNextButton arrayOfButtons currenDayButton lastOpenedTime currentDay " +
            "daysTaken daysTakenAhead" },
        { typeof(AchievementPages), "currentPage" },
        { typeof(SushiCounter.Game.Shell.MainScene), "arrayOfCharacters counterImage bgMusic" },
        { typeof(SushiCounter.Game.Shell.LoadingScene), "LoadingBar LoadingTime barFilled percentageText iconToMove " +
            "startingPosition endingPosition" },
        { typeof(SushiCounter.Game.Customers.CustomerController), "AnimationSet myAnimator orderObjectPanel orderPanelAnimator " +
            "OrderPanelAnimationClipNames mainOrderImage sideOrderImage arrayOfOrderImages orderDescriptionBox chefNote " +
            "ProductToReceive timerBarImage timeOfServing remainingTime timeStart coinTemplate totalAmountToBePaid billByDish " +
            "orderServed stop customerIsAngry customerReachedToTheLocation customerGoingHome isTimeStopperOn arrayOfImageParts " +
            "destinationSeat" },
        { typeof(SushiCounter.Game.Customers.CharactersManager), "arrayOfTotalCustomers previousCustomerNumber " +
            "arrayOfCharacterSeats timeToCreateCustomer timeRemaining gamePlay stop" },
        { typeof(SushiCounter.Game.Customers.IngredientRow), "" },
        { typeof(SushiCounter.Game.Shell.SaveNotice), "" },
        { typeof(SushiCounter.Game.Shell.ScreenshotNotice), "" },
        { typeof(SushiCounter.Game.Shell.ContentErrorNotice), "" },
        { typeof(SushiCounter.Game.Replay.ReplayNote), "" },
        { typeof(SushiCounter.Game.Replay.WatchReplayButton), "" },
        { typeof(SushiCounter.Game.Promo.ShowImage), "imageToDisplay mygamelink blackTexture" },
        { typeof(MenuSystem), "arrayOfCards buttonArea closeButton selectedCard isCardOpen" },
        { typeof(UpgradeButton), "ItemNumber nameText itemName itemImage itemSprite priceFromText priceToText initPrice " +
            "notEnoughCoinsPopUp totalCoinsCounter priceToBuy receiveButton arrayOfStars currentLevel" },
    };

    /// <summary>
    /// The names may stand in any order in a row because both lists are sorted before they are
    /// compared, but case matters: CashCounterText and cashCounter are two separate entries. Field
    /// types are not compared, so changing a field's type while keeping its name still passes.
    /// </summary>
    [Theory]
    [MemberData(nameof(Components))]
    public void A_component_opens_only_its_named_fields(Type component, string named)
    {
        // GetFields with these flags also returns public fields inherited from base classes, so
        // opening one in a shared base changes the result for the components derived from it.
        // Static fields and constants are not returned, properties are not fields, and readonly
        // fields are dropped by IsInitOnly, since nobody outside can reassign them.
        string[] open = component.GetFields(BindingFlags.Public | BindingFlags.Instance)
            .Where(f => !f.IsInitOnly).Select(f => f.Name).Order(StringComparer.Ordinal).ToArray();
        // RemoveEmptyEntries is what makes an empty string mean "no open fields": a plain Split of
        // "" gives one empty name, which could never equal an empty list. Both sides use ordinal
        // order, which puts capitals first, so MenuPopUp sorts before bgMusic whatever the
        // machine's culture.
        string[] expected = named.Split(' ', StringSplitOptions.RemoveEmptyEntries).Order(StringComparer.Ordinal).ToArray();
        Assert.Equal(expected, open);
    }
}
