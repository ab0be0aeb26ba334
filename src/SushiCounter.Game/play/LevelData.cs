using SushiCounter.Game.Content;

namespace SushiCounter.Game.Play;

/// <summary>
/// One row of the level table. Element 0 of the table describes level 1. The gameplay scene copies the
/// row of the chosen level when its controller is created and keeps that copy for the whole level.
/// </summary>
/// <param name="levelDescription">The text shown on the starting page.</param>
/// <param name="totalCustomersToServe">Target of a customer-goal level.</param>
/// <param name="totalCashToEarn">Target of a coin-goal level.</param>
/// <param name="totalLevelTime">Length of the level clock in seconds.</param>
/// <param name="isCoinsBased">Marks a coin-goal level for whoever edits the table; the game decides the goal by
/// <paramref name="isCustomerBased"/> alone.</param>
/// <param name="isCustomerBased">True: the goal, the result pages and the stars count served customers; false: coins.</param>
/// <param name="isConveyorBeltBased">Finished dishes ride the belt past the seats.</param>
/// <param name="isUseMaguroSushi">Main dish 0 is on the menu.</param>
/// <param name="isUseShakeSushi">Main dish 1 is on the menu.</param>
/// <param name="isUseSabaSushi">Main dish 2 is on the menu.</param>
/// <param name="isUseUnagiSushi">Main dish 3 is on the menu.</param>
/// <param name="isUseIkaSquid">Main dish 4 is on the menu.</param>
/// <param name="isUseGreenTea">Side dish 0 is on the menu.</param>
/// <param name="isUseJuice">Side dish 1 is on the menu.</param>
/// <param name="isUseCrackers">Side dish 2 is on the menu.</param>
public readonly record struct LevelData(
    string levelDescription,
    [Range(0, 10_000)] int totalCustomersToServe,
    [Range(0, 1_000_000)] int totalCashToEarn,
    [Range(30, 600)] int totalLevelTime,
    bool isCoinsBased,
    bool isCustomerBased,
    bool isConveyorBeltBased,
    bool isUseMaguroSushi,
    bool isUseShakeSushi,
    bool isUseSabaSushi,
    bool isUseUnagiSushi,
    bool isUseIkaSquid,
    bool isUseGreenTea,
    bool isUseJuice,
    bool isUseCrackers);
