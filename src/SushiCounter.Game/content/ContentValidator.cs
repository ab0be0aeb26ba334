using System.Globalization;
using SushiCounter.Game.Play;

namespace SushiCounter.Game.Content;

/// <summary>The files of <see cref="ContentFiles.All"/> as read, in its order, each null when it could not be read.</summary>
internal sealed class LoadedFiles(object?[] files)
{
    /// <summary>The file that binds into <typeparamref name="T"/>, or null when it could not be read.</summary>
    public T? Get<T>() where T : class => files.OfType<T>().FirstOrDefault();
}

/// <summary>
/// The checks that look at more than one field: references between entries and files, and the rules the dish
/// matching of the hand depends on. They run only on files whose fields are all valid, and a check that needs
/// another file runs only when that file is valid too, so one mistake gives one message.
/// </summary>
internal static class ContentValidator
{
    public static void Check(LoadedFiles files, Report report)
    {
        if (files.Get<LevelsFile>() is { } levels)
            CheckLevels(levels, report);
        // Dishes, shops and the tutorial name stations by index or identifier, so they are checked only
        // against a valid station list.
        if (files.Get<StationsFile>() is { } stations && CheckStations(stations, report))
        {
            if (files.Get<DishesFile>() is { } dishes && CheckDishes(dishes, stations, report) && files.Get<MenuFile>() is { } menu)
                CheckMenu(menu, dishes, report);
            if (files.Get<UpgradesFile>() is { } upgrades)
                CheckUpgrades(upgrades, stations, report);
            if (files.Get<RefillShop>() is { } refills)
                CheckRefills(refills, stations, report);
            if (files.Get<TutorialContent>() is { } tutorial)
                CheckTutorial(tutorial, stations, report);
            if (files.Get<Kitchen.KitchenLayout>() is { } kitchen)
                CheckKitchenLayout(kitchen, stations, report);
        }
        if (files.Get<AchievementsFile>() is { } achievements)
            CheckInOrder(File("achievements.json"), "achievement",
                achievements.achievements.Select(a => a.achievementNumber), "achievementNumber", report);
        if (files.Get<CustomerContent>() is { } customers)
            CheckCustomers(customers, report);
        if (files.Get<ControlsFile>() is { } controls)
            CheckControls(controls, report);
    }

    // ---- the Controls page ----

    private static void CheckControls(ControlsFile file, Report report)
    {
        var where = File("controls.json");
        for (var i = 0; i < file.rows.Count; i++)
            if (Settings.ControlsPadColumn.UnknownWord(file.rows[i].pad) is { } word)
                report.Add(where.Entry($"row {i}").At("pad"),
                    $"expected pad buttons ({string.Join(" ", Settings.ControlsPadColumn.Buttons.Keys)}) with \"+\" or \"/\" between them, " +
                    $"separated by spaces, got \"{word}\" in \"{file.rows[i].pad}\"");
    }

    private static Where File(string name) => Where.InFile(GameContent.DisplayFolder + name);

    private static string Number(int value) => value.ToString(CultureInfo.InvariantCulture);

    // ---- levels ----

    private static void CheckLevels(LevelsFile file, Report report)
    {
        var where = File("levels.json");
        for (var i = 0; i < file.arrayOfLevelData.Count; i++)
        {
            var level = file.arrayOfLevelData[i];
            var entry = where.Entry($"level {i + 1}");
            var customerGoal = level.isCustomerBased;
            if (level.isCoinsBased == customerGoal)
                report.Expected(entry.At("isCoinsBased"),
                    $"{Report.Show(!customerGoal)}, the opposite of \"isCustomerBased\"", level.isCoinsBased);

            if (customerGoal && level.totalCustomersToServe < 1)
                report.Expected(entry.At("totalCustomersToServe"), "at least 1 on a level whose goal is customers",
                    level.totalCustomersToServe);
            if (!customerGoal && level.totalCashToEarn < 1)
                report.Expected(entry.At("totalCashToEarn"), "at least 1 on a level whose goal is coins",
                    level.totalCashToEarn);

            var anyMainDish = level.isUseMaguroSushi || level.isUseShakeSushi || level.isUseSabaSushi
                || level.isUseUnagiSushi || level.isUseIkaSquid;
            if (!anyMainDish)
                report.Add(entry, "no main dish on the menu: customers need one of \"isUseMaguroSushi\", "
                    + "\"isUseShakeSushi\", \"isUseSabaSushi\", \"isUseUnagiSushi\" or \"isUseIkaSquid\" to be true");
        }

        for (var i = 0; i < file.levelButtons.Count; i++)
        {
            var button = file.levelButtons[i];
            var entry = where.Entry($"level button {i + 1}");
            var own = Number(i + 1);
            if (button.levelNumber != own)
                report.Expected(entry.At("levelNumber"), $"\"{own}\", the button's place in the list", button.levelNumber);

            var unlock = button.unlockButtonAt;
            if (i == 0)
            {
                if (unlock.Length != 0)
                    report.Expected(entry.At("unlockButtonAt"), "\"\", as the first level is open from the start", unlock);
            }
            else if (unlock.Length != 0 && !IsLevelBefore(unlock, i + 1))
            {
                report.Expected(entry.At("unlockButtonAt"),
                    $"\"\" or the number of an earlier level (1 to {i})", unlock);
            }
        }
    }

    private static bool IsLevelBefore(string text, int level) =>
        int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var n)
        && Number(n) == text && n >= 1 && n < level;

    // ---- stations ----

    private static bool CheckStations(StationsFile file, Report report)
    {
        var before = report.Errors.Count;
        var where = File("stations.json");
        CheckInOrder(where, "station", file.stations.Select(s => s.index), "index", report);
        var seen = new Dictionary<string, int>(StringComparer.Ordinal);
        for (var i = 0; i < file.stations.Count; i++)
        {
            var id = file.stations[i].identifier;
            if (seen.TryGetValue(id, out var other))
                report.Add(where.Entry($"station {i}").At("identifier"),
                    $"expected an identifier no other station has, got {Report.Show(id)}, which station {other} has too");
            else
                seen.Add(id, i);
        }
        return report.Errors.Count == before;
    }

    private static IReadOnlyList<int> IngredientStations(StationsFile stations) =>
        stations.stations.Where(s => s.isObjectGenerator).Select(s => s.index).ToList();

    private static string Choices(IReadOnlyList<int> indices) => indices.Count == 1
        ? Number(indices[0])
        : string.Join(", ", indices.Take(indices.Count - 1).Select(Number)) + " or " + Number(indices[^1]);

    /// <summary>Reports a field whose value must be the index of an ingredient station; true when it is.</summary>
    private static bool CheckIngredientStation(Where at, int value, StationsFile stations, Report report)
    {
        var ingredientStations = IngredientStations(stations);
        if (ingredientStations.Contains(value))
            return true;
        report.Expected(at, $"the index of an ingredient station ({Choices(ingredientStations)})", value);
        return false;
    }

    // ---- dishes ----

    private static bool CheckDishes(DishesFile file, StationsFile stations, Report report)
    {
        var before = report.Errors.Count;
        var where = File("dishes.json");
        var ingredientIds = stations.stations.Where(s => s.isObjectGenerator).Select(s => s.identifier).ToList();
        var dispenserIds = stations.stations.Where(s => !s.isObjectGenerator).Select(s => s.identifier).ToList();
        var allIds = stations.stations.Select(s => s.identifier).ToList();

        var placedSets = new List<string>();
        for (var d = 0; d < file.arrayOfTotalProducts.Count; d++)
        {
            var dish = file.arrayOfTotalProducts[d];
            var entry = where.Entry($"main dish {d}");
            var names = dish.Ingredients.Select(x => x.name).ToList();
            var recipeOk = true;
            for (var k = 0; k < names.Count; k++)
            {
                var at = entry.Entry($"ingredient {k}").At("name");
                if (k < Recipe.PlacedCount(names.Count) && !ingredientIds.Contains(names[k], StringComparer.Ordinal))
                {
                    report.Expected(at, "the identifier of an ingredient station", names[k]);
                    recipeOk = false;
                }
                else if (k >= Recipe.PlacedCount(names.Count) && allIds.Contains(names[k], StringComparer.Ordinal))
                {
                    report.Expected(at, "a finishing touch that no station makes", names[k]);
                    recipeOk = false;
                }
            }
            if (!recipeOk)
                continue;

            // The hand takes an item for this dish when the item's identifier occurs anywhere in the extended name,
            // so no identifier may occur there unless it is one of the dish's own placed ingredients.
            var placed = Recipe.Placed(names).ToHashSet(StringComparer.Ordinal);
            var extended = Recipe.ExtendedName(dish.productName, names);
            foreach (var id in ingredientIds.Where(id => !placed.Contains(id) && Recipe.Takes(extended, id)))
            {
                var culprit = names.FindIndex(n => n.Contains(id, StringComparison.Ordinal));
                var at = dish.productName.Contains(id, StringComparison.Ordinal) || culprit < 0
                    ? entry.At("productName")
                    : entry.Entry($"ingredient {culprit}").At("name");
                var got = at.Field == "productName" ? dish.productName : names[culprit];
                report.Add(at, $"expected a name in which no other ingredient's identifier occurs, got {Report.Show(got)} "
                    + $"(the dish's identifier {Report.Show(extended)} contains {Report.Show(id)})");
            }

            var key = string.Join("+", Recipe.Placed(names).Order(StringComparer.Ordinal));
            var twin = placedSets.IndexOf(key);
            if (twin >= 0)
                report.Add(entry.At("Ingredients"), $"expected placed ingredients that differ from main dish {twin}'s, "
                    + "got the same ones, so the hand would always make main dish " + Number(twin));
            placedSets.Add(key);
        }

        var sides = new Dictionary<string, int>(StringComparer.Ordinal);
        for (var d = 0; d < file.arrayOfSideProducts.Count; d++)
        {
            var name = file.arrayOfSideProducts[d].productName;
            var at = where.Entry($"side dish {d}").At("productName");
            if (!dispenserIds.Contains(name, StringComparer.Ordinal))
                report.Expected(at, "the identifier of a side-dish dispenser", name);
            else if (sides.TryGetValue(name, out var other))
                report.Add(at, $"expected a side product no other side dish is, got {Report.Show(name)}, which side dish {other} is too");
            else
                sides.Add(name, d);
        }
        return report.Errors.Count == before;
    }

    private static void CheckMenu(MenuFile file, DishesFile dishes, Report report)
    {
        var where = File("menu.json");
        var count = dishes.arrayOfTotalProducts.Count;
        if (file.arrayOfCards.Count != count)
            report.Expected(where.At("arrayOfCards"), $"one card per main dish ({count})", file.arrayOfCards.Count);
        CheckInOrder(where, "card", file.arrayOfCards.Select(c => c.dish), "dish", report);
    }

    // ---- shops ----

    private static void CheckUpgrades(UpgradesFile file, StationsFile stations, Report report)
    {
        var where = File("upgrades.json");
        var rowOf = new Dictionary<int, int>();
        for (var i = 0; i < file.rows.Count; i++)
        {
            var row = file.rows[i];
            var entry = where.Entry($"upgrade row {i}");
            var station = row.ItemNumber;
            if (!CheckIngredientStation(entry.At("ItemNumber"), station, stations, report))
                continue;
            if (rowOf.TryGetValue(station, out var other))
            {
                report.Add(entry.At("ItemNumber"),
                    $"expected a station no other row upgrades, got {Number(station)}, which upgrade row {other} upgrades too");
                continue;
            }
            rowOf.Add(station, i);
            var price = stations.stations[station].priceOfProduct;
            if (row.initPrice != price)
                report.Expected(entry.At("initPrice"), $"{Number(price)}, the price of station {Number(station)}", row.initPrice);
        }
    }

    private static void CheckRefills(RefillShop file, StationsFile stations, Report report)
    {
        var where = File("refills.json");
        var tileOf = new Dictionary<int, int>();
        for (var i = 0; i < file.arrayOfItems.Count; i++)
        {
            var station = file.arrayOfItems[i].itemOfShelf;
            var at = where.Entry($"refill tile {i}").At("itemOfShelf");
            if (!CheckIngredientStation(at, station, stations, report))
                continue;
            if (tileOf.TryGetValue(station, out var other))
                report.Add(at, $"expected a station no other tile restocks, got {Number(station)}, which refill tile {other} restocks too");
            else
                tileOf.Add(station, i);
        }
        if (file.amountOfItemPurchaseOnce > file.arrayOfItems.Count)
            report.Expected(where.At("amountOfItemPurchaseOnce"),
                $"at most {file.arrayOfItems.Count}, the number of tiles", file.amountOfItemPurchaseOnce);
    }

    // ---- tutorial ----

    private static void CheckTutorial(TutorialContent file, StationsFile stations, Report report)
    {
        var where = File("tutorial.json");
        CheckButtons(where, "working button", file.arrayOfWorkingButtons, stations, report);
        CheckButtons(where, "extra button", file.arrayOfExtraButtons, stations, report);
    }

    private static void CheckButtons(Where where, string label, IReadOnlyList<TutorialButton> buttons, StationsFile stations, Report report)
    {
        var count = stations.stations.Count;
        for (var i = 0; i < buttons.Count; i++)
        {
            var button = buttons[i];
            var at = where.Entry($"{label} {i}").At("station");
            if (button.press == TutorialPress.Station)
            {
                if (button.station is not { } station)
                    report.Add(at, "missing, expected the index of the station this button presses");
                else if (station >= count)
                    report.Expected(at, $"the index of a station (0 to {count - 1})", station);
            }
            else if (button.station is { } station)
            {
                report.Expected(at, $"no station on a \"{ContentJsonContext.NameOf(button.press)}\" button", station);
            }
        }
    }

    // ---- layout ----

    private static void CheckKitchenLayout(Kitchen.KitchenLayout file, StationsFile stations, Report report)
    {
        var count = stations.stations.Count;
        if (file.Stations.Count != count)
            report.Expected(File("layout_kitchen.json").At("stations"),
                $"one place per station of stations.json ({count})", file.Stations.Count);
    }

    // ---- customers ----

    private static void CheckCustomers(CustomerContent file, Report report)
    {
        var where = File("customers.json");
        var seen = new Dictionary<string, int>(StringComparer.Ordinal);
        for (var i = 0; i < file.moods.Count; i++)
        {
            var state = file.moods[i].state;
            if (seen.TryGetValue(state, out var other))
                report.Add(where.Entry($"mood {i}").At("state"),
                    $"expected a mood no other entry has, got {Report.Show(state)}, which mood {other} has too");
            else
                seen.Add(state, i);
        }
    }

    // ---- shared ----

    /// <summary>Entries addressed by a number must be listed in that number's order, from 0.</summary>
    private static void CheckInOrder(Where where, string label, IEnumerable<int> numbers, string field, Report report)
    {
        var i = 0;
        foreach (var number in numbers)
        {
            if (number != i)
                report.Expected(where.Entry($"{label} {i}").At(field), $"{Number(i)}, the {label}'s place in the list", number);
            i++;
        }
    }
}
