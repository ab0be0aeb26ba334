using System.Text.Json;
using System.Text.Json.Nodes;
using SushiCounter.Game.Content;

namespace SushiCounter.Content.Tests;

/// <summary>
/// A copy of the real data with one thing broken. Each broken file must give exactly one message that names the
/// file, the entry and the field, and nothing but a <see cref="ContentLoadException"/> may reach the caller.
/// </summary>
public sealed class BrokenContentTests : IDisposable
{
    private readonly string root = Path.Combine(Path.GetTempPath(), "sushi-content-" + Guid.NewGuid().ToString("N"));
    private string Data => Path.Combine(root, "data");

    public BrokenContentTests()
    {
        Directory.CreateDirectory(Data);
        foreach (var file in GameContent.FileNames)
            File.Copy(Path.Combine(Repo.DataFolder, file), Path.Combine(Data, file));
    }

    public void Dispose() => Directory.Delete(root, recursive: true);

    private string[] LoadErrors()
    {
        var error = Assert.Throws<ContentLoadException>(() => GameContent.Load(root));
        Assert.Equal(string.Join("\n", error.Errors), error.Message);
        return error.Errors.ToArray();
    }

    // The layout files carry comments for whoever tunes them; a patched copy is written without them.
    private static readonly JsonDocumentOptions DataFileOptions = new() { CommentHandling = JsonCommentHandling.Skip };

    /// <summary>Sets (or, with null, removes) the value at a slash-separated path of a data file.</summary>
    private void Patch(string file, string path, string? json)
    {
        var fullPath = Path.Combine(Data, file);
        var document = JsonNode.Parse(File.ReadAllText(fullPath), documentOptions: DataFileOptions)!;
        var steps = path.Split('/');
        var parent = steps[..^1].Aggregate(document, (node, step) => int.TryParse(step, out var i) ? node[i]! : node[step]!);
        var last = steps[^1];
        var value = json is null ? null : JsonNode.Parse(json);
        if (parent is JsonArray array)
        {
            var i = int.Parse(last);
            if (json is null) array.RemoveAt(i); else array[i] = value;
        }
        else if (json is null)
        {
            parent.AsObject().Remove(last);
        }
        else
        {
            parent[last] = value;
        }
        File.WriteAllText(fullPath, document.ToJsonString());
    }

    [Fact]
    public void The_committed_copy_loads_before_anything_is_broken()
    {
        var content = GameContent.Load(root);
        Assert.Equal(30, content.Levels.Count);
    }

    [Fact]
    public void Every_data_file_in_the_folder_is_one_the_loader_reads()
    {
        // A file the registry of content files leaves out would be neither read nor checked nor watched.
        var inFolder = Directory.GetFiles(Repo.DataFolder, "*.json").Select(Path.GetFileName).Order(StringComparer.Ordinal);
        Assert.Equal(inFolder, GameContent.FileNames.Order(StringComparer.Ordinal));
    }

    public static TheoryData<string, string, string?, string> FieldCases => new()
    {
        // missing fields
        { "levels.json", "arrayOfLevelData/2/totalLevelTime", null,
            "content/data/levels.json: level 3: field \"totalLevelTime\": missing, expected a whole number between 30 and 600" },
        { "stations.json", "stations/3/foodRemainingCount", null,
            "content/data/stations.json: station 3: field \"foodRemainingCount\": missing, expected a whole number between 0 and 999" },
        { "sounds.json", "SoundManager/PausePagePopUp", null,
            "content/data/sounds.json: SoundManager: field \"PausePagePopUp\": missing, expected a sound clip name like \"coin_place\"" },
        { "dishes.json", "arrayOfTotalProducts/1/Ingredients/2/image", null,
            "content/data/dishes.json: main dish 1: ingredient 2: field \"image\": missing, expected a sprite name like \"station/rice\"" },
        { "layout_progress.json", "refill/openButton/width", null,
            "content/data/layout_progress.json: refill: openButton: field \"width\": missing, expected a number between 0 and 4000" },
        { "texts.json", "progress/buy", null,
            "content/data/texts.json: progress: field \"buy\": missing, expected a text that is not empty" },
        { "layout_customers.json", "bubble/height", null,
            "content/data/layout_customers.json: bubble: field \"height\": missing, expected a number between 0 and 4000" },
        { "layout_customers.json", "bubbleShow/overshootScale", null,
            "content/data/layout_customers.json: bubbleShow: field \"overshootScale\": missing, expected a number between 0.5 and 2" },
        // wrong types
        { "levels.json", "arrayOfLevelData/6/totalLevelTime", "\"abc\"",
            "content/data/levels.json: level 7: field \"totalLevelTime\": expected a whole number between 30 and 600, got \"abc\"" },
        { "levels.json", "arrayOfLevelData/0/isUseMaguroSushi", "\"yes\"",
            "content/data/levels.json: level 1: field \"isUseMaguroSushi\": expected true or false, got \"yes\"" },
        { "customers.json", "arrayOfTotalCustomers/1/timeOfServing", "\"slow\"",
            "content/data/customers.json: customer template 1: field \"timeOfServing\": expected a number between 5 and 120, got \"slow\"" },
        { "customers.json", "arrayOfTotalCustomers/2/voice", "\"loud\"",
            "content/data/customers.json: customer template 2: field \"voice\": expected one of \"bright\", \"warm\", \"soft\", \"deep\", got \"loud\"" },
        { "customers.json", "arrayOfTotalCustomers/3/voice", null,
            "content/data/customers.json: customer template 3: field \"voice\": missing, expected one of \"bright\", \"warm\", \"soft\", \"deep\"" },
        { "sounds.json", "SoundManager/arrayOfBadComplements/1", "\"Bad 2\"",
            "content/data/sounds.json: SoundManager: bad compliment 1: expected a name of lower-case letters, digits and underscores, got \"Bad 2\"" },
        { "tutorial.json", "arrayOfTextsToShow/4", "7",
            "content/data/tutorial.json: caption 4: expected a text that is not empty, got 7" },
        { "levels.json", "arrayOfLevelData", "{}",
            "content/data/levels.json: field \"arrayOfLevelData\": expected a list of exactly 30 levels, got {}" },
        { "layout_customers.json", "patienceFull", "\"#5BC23\"",
            "content/data/layout_customers.json: field \"patienceFull\": expected a colour like \"#3B2A20\" (or \"#3B2A2080\" with its opacity), got \"#5BC23\"" },
        { "layout_customers.json", "moodBobs/2", "\"high\"",
            "content/data/layout_customers.json: mood 2: expected a number between 0 and 1, got \"high\"" },
        // non-integer station counts
        { "stations.json", "stations/3/foodRemainingCount", "12.5",
            "content/data/stations.json: station 3: field \"foodRemainingCount\": expected a whole number between 0 and 999, got 12.5" },
        { "stations.json", "stations/10/foodRemainingCount", "\"30\"",
            "content/data/stations.json: station 10: field \"foodRemainingCount\": expected a whole number between 0 and 999, got \"30\"" },
        // unknown stations
        { "upgrades.json", "rows/2/ItemNumber", "31",
            "content/data/upgrades.json: upgrade row 2: field \"ItemNumber\": expected the index of an ingredient station (0, 1, 2, 3, 4, 5, 6 or 10), got 31" },
        { "refills.json", "arrayOfItems/0/itemOfShelf", "8",
            "content/data/refills.json: refill tile 0: field \"itemOfShelf\": expected the index of an ingredient station (0, 1, 2, 3, 4, 5, 6 or 10), got 8" },
        { "tutorial.json", "arrayOfWorkingButtons/3/station", "11",
            "content/data/tutorial.json: working button 3: field \"station\": expected the index of a station (0 to 10), got 11" },
        { "dishes.json", "arrayOfTotalProducts/2/Ingredients/1/name", "\"Mackrel\"",
            "content/data/dishes.json: main dish 2: ingredient 1: field \"name\": expected the identifier of an ingredient station, got \"Mackrel\"" },
        { "dishes.json", "arrayOfSideProducts/1/productName", "\"Soda\"",
            "content/data/dishes.json: side dish 1: field \"productName\": expected the identifier of a side-dish dispenser, got \"Soda\"" },
        // out-of-range and misplaced indices
        { "achievements.json", "achievements/14/achievementNumber", "15",
            "content/data/achievements.json: achievement 14: field \"achievementNumber\": expected a whole number between 0 and 14, got 15" },
        { "achievements.json", "achievements/3/achievementNumber", "4",
            "content/data/achievements.json: achievement 3: field \"achievementNumber\": expected 3, the achievement's place in the list, got 4" },
        { "stations.json", "stations/4/index", "5",
            "content/data/stations.json: station 4: field \"index\": expected 4, the station's place in the list, got 5" },
        { "controls.json", "rows/2/action", "\"  \"",
            "content/data/controls.json: row 2: field \"action\": expected a text that is not empty, got \"  \"" },
        { "controls.json", "rows/0/pad", null,
            "content/data/controls.json: row 0: field \"pad\": missing, expected a text" },
        { "controls.json", "rows/7/pad", "\"LB + Lft Up\"",
            "content/data/controls.json: row 7: field \"pad\": expected pad buttons (A B X Y LB RB LT RT Start Back Up Down Left Right Stick) " +
            "with \"+\" or \"/\" between them, separated by spaces, got \"Lft\" in \"LB + Lft Up\"" },
        { "menu.json", "arrayOfCards/4/dish", "5",
            "content/data/menu.json: card 4: field \"dish\": expected a whole number between 0 and 4, got 5" },
        { "levels.json", "levelButtons/7/unlockButtonAt", "\"9\"",
            "content/data/levels.json: level button 8: field \"unlockButtonAt\": expected \"\" or the number of an earlier level (1 to 7), got \"9\"" },
        // values that fit their field but not the rest of the content
        { "levels.json", "arrayOfLevelData/29", null,
            "content/data/levels.json: field \"arrayOfLevelData\": expected a list of exactly 30 levels, got 29 levels" },
        { "levels.json", "arrayOfLevelData/1/isCoinsBased", "false",
            "content/data/levels.json: level 2: field \"isCoinsBased\": expected true, the opposite of \"isCustomerBased\", got false" },
        { "levels.json", "arrayOfLevelData/0/isUseMaguroSushi", "false",
            "content/data/levels.json: level 1: no main dish on the menu: customers need one of \"isUseMaguroSushi\", \"isUseShakeSushi\", \"isUseSabaSushi\", \"isUseUnagiSushi\" or \"isUseIkaSquid\" to be true" },
        { "levels.json", "arrayOfLevelData/0/totalLevelTim", "90",
            "content/data/levels.json: level 1: field \"totalLevelTim\": unknown field" },
        { "upgrades.json", "rows/2/initPrice", "5",
            "content/data/upgrades.json: upgrade row 2: field \"initPrice\": expected 4, the price of station 2, got 5" },
        { "dishes.json", "arrayOfTotalProducts/2/productName", "\"Eelish\"",
            "content/data/dishes.json: main dish 2: field \"productName\": expected a name in which no other ingredient's identifier occurs, got \"Eelish\" (the dish's identifier \"EelishRiceMackerelCucumberGinger\" contains \"Eel\")" },
        { "dishes.json", "arrayOfTotalProducts/0/Ingredients/3/name", "\"Tuna\"",
            "content/data/dishes.json: main dish 0: ingredient 3: field \"name\": expected a finishing touch that no station makes, got \"Tuna\"" },
        { "stations.json", "stations/10/identifier", "\"Tuna\"",
            "content/data/stations.json: station 10: field \"identifier\": expected an identifier no other station has, got \"Tuna\", which station 2 has too" },
        // layout
        { "layout_kitchen.json", "sparkleColour", "\"#FFE0\"",
            "content/data/layout_kitchen.json: field \"sparkleColour\": expected a colour like \"#3B2A20\" (or \"#3B2A2080\" with its opacity), got \"#FFE0\"" },
        { "layout_kitchen.json", "trashBin/width", null,
            "content/data/layout_kitchen.json: trashBin: field \"width\": missing, expected a number between 0 and 4000" },
        { "layout_kitchen.json", "stations/3/y", "\"410\"",
            "content/data/layout_kitchen.json: station 3: field \"y\": expected a number between -4000 and 4000, got \"410\"" },
        { "layout_kitchen.json", "stations/10", null,
            "content/data/layout_kitchen.json: field \"stations\": expected one place per station of stations.json (11), got 10" },
        { "layout_kitchen.json", "hand/colour", "\"#FFFFFF\"",
            "content/data/layout_kitchen.json: hand: field \"colour\": unknown field" },
        { "layout_kitchen.json", "stationSize/x", "10",
            "content/data/layout_kitchen.json: stationSize: field \"x\": unknown field" },
        { "layout_kitchen.json", "belt/width", "10",
            "content/data/layout_kitchen.json: belt: field \"width\": unknown field" },
        // the screens' layouts
        { "layout_title.json", "walkTo/y", null,
            "content/data/layout_title.json: walkTo: field \"y\": missing, expected a number between -4000 and 4000" },
        { "layout_title.json", "background", "\"#12345\"",
            "content/data/layout_title.json: field \"background\": expected a colour like \"#3B2A20\" (or \"#3B2A2080\" with its opacity), got \"#12345\"" },
        { "layout_loading.json", "percentageStyle/colour", "\"#12345\"",
            "content/data/layout_loading.json: percentageStyle: field \"colour\": expected a colour like \"#3B2A20\" (or \"#3B2A2080\" with its opacity), got \"#12345\"" },
        { "layout_loading.json", "bar/width", "\"800\"",
            "content/data/layout_loading.json: bar: field \"width\": expected a number between 0 and 4000, got \"800\"" },
        { "layout_selection.json", "numberStyle/fontSize", null,
            "content/data/layout_selection.json: numberStyle: field \"fontSize\": missing, expected a number between 1 and 400" },
        { "layout_selection.json", "lockedTint", "\"9E9994\"",
            "content/data/layout_selection.json: field \"lockedTint\": expected a colour like \"#3B2A20\" (or \"#3B2A2080\" with its opacity), got \"9E9994\"" },
        { "layout_selection.json", "popupClosing/shrinkSecond", "0.3",
            "content/data/layout_selection.json: popupClosing: field \"shrinkSecond\": unknown field" },
        { "layout_shell.json", "curtain/closingSeconds", "1.5",
            "content/data/layout_shell.json: curtain: field \"closingSeconds\": expected a number between 0.05 and 1, got 1.5" },
        { "layout_shell.json", "curtain", null,
            "content/data/layout_shell.json: field \"curtain\": missing, expected an object with the fields of \"curtain\"" },
        // layouts: nested sections and lists are named on the way to the field
        { "layout_level.json", "page/titleStyle/colour", "\"#E2493\"",
            "content/data/layout_level.json: page: titleStyle: field \"colour\": expected a colour like \"#3B2A20\" (or \"#3B2A2080\" with its opacity), got \"#E2493\"" },
        { "layout_level.json", "topBar/timeBox/width", null,
            "content/data/layout_level.json: topBar: timeBox: field \"width\": missing, expected a number between 0 and 4000" },
        { "layout_level.json", "page/opening/1/scale", "-1",
            "content/data/layout_level.json: page: opening key 1: field \"scale\": expected a number between 0 and 4, got -1" },
        { "layout_dialogs.json", "exitBackdrop", "\"black\"",
            "content/data/layout_dialogs.json: field \"exitBackdrop\": expected a colour like \"#3B2A20\" (or \"#3B2A2080\" with its opacity), got \"black\"" },
        { "layout_dialogs.json", "privacyBodyStyle/fontSize", null,
            "content/data/layout_dialogs.json: privacyBodyStyle: field \"fontSize\": missing, expected a number between 1 and 400" },
        { "layout_tutorial.json", "spotlightRadii/7", null,
            "content/data/layout_tutorial.json: field \"spotlightRadii\": expected a list of exactly 8 spotlight radii, got 7 spotlight radii" },
        { "layout_tutorial.json", "captionPlaces/3", "\"left\"",
            "content/data/layout_tutorial.json: caption place 3: expected one of \"above\", \"below\", \"centre\", got \"left\"" },
        { "layout_tutorial.json", "captionStyle/fontSize", "0",
            "content/data/layout_tutorial.json: captionStyle: field \"fontSize\": expected a number between 1 and 400, got 0" },
        // tutorial
        { "tutorial.json", "arrayOfExtraButtons/1/press", "\"menu\"",
            "content/data/tutorial.json: extra button 1: field \"press\": expected one of \"start\", \"pause\", \"levels\", \"refill\", \"trash\", \"hand\", \"station\", got \"menu\"" },
        { "layout_promo.json", "cardSize/height", "-20",
            "content/data/layout_promo.json: cardSize: field \"height\": expected a number between 0 and 4000, got -20" },
        { "layout_promo.json", "installStyle/fontSize", null,
            "content/data/layout_promo.json: installStyle: field \"fontSize\": missing, expected a number between 1 and 400" },
        { "texts.json", "promoCard/install", "\"\"",
            "content/data/texts.json: promoCard: field \"install\": expected a text that is not empty, got \"\"" },
        { "texts.json", "levelDetails/back", null,
            "content/data/texts.json: levelDetails: field \"back\": missing, expected a text that is not empty" },
        { "layout_details.json", "dishColumns", "0",
            "content/data/layout_details.json: field \"dishColumns\": expected a whole number between 1 and 8, got 0" },
        { "layout_details.json", "chart/height", null,
            "content/data/layout_details.json: chart: field \"height\": missing, expected a number between 0 and 4000" },
    };

    [Theory]
    [MemberData(nameof(FieldCases))]
    public void A_broken_field_gives_one_message_naming_file_entry_and_field(string file, string path, string? json, string expected)
    {
        Patch(file, path, json);
        Assert.Equal([expected], LoadErrors());
    }

    public static TheoryData<string, string?, string> FileCases => new()
    {
        { "levels.json", "{ \"arrayOfLevelData\": [ { \"levelDescription\": \"Serve 3 customers!\",\n    \"totalLevelTime\": 90, } ] }",
            "content/data/levels.json: invalid JSON at line 2, column 27: The JSON object contains a trailing comma" },
        { "gameplay.json", "{ \"timeToCreateCustomer\": 3,\n  \"conveyorBeltSpeed\": 5\n  \"alarmAfterPercentage\": 20 }",
            "content/data/gameplay.json: invalid JSON at line 3, column 3: '\"' is invalid after a value" },
        { "texts.json", "", "content/data/texts.json: invalid JSON at line 1, column 1: The input does not contain any JSON tokens" },
        { "menu.json", "[]", "content/data/menu.json: expected an object at the top of the file, got []" },
        { "customers.json", null, "content/data/customers.json: file not found" },
    };

    [Theory]
    [MemberData(nameof(FileCases))]
    public void A_broken_file_gives_one_message_naming_the_file(string file, string? text, string expectedStart)
    {
        var path = Path.Combine(Data, file);
        if (text is null)
            File.Delete(path);
        else
            File.WriteAllText(path, text);

        var errors = LoadErrors();
        Assert.Single(errors);
        Assert.StartsWith(expectedStart, errors[0], StringComparison.Ordinal);
    }

    [Fact]
    public void Problems_in_several_files_are_all_reported_in_file_order()
    {
        Patch("stations.json", "stations/3/foodRemainingCount", "12.5");
        Patch("customers.json", "arrayOfTotalCustomers/0/timeOfServing", "1000");
        Assert.Equal(
        [
            "content/data/stations.json: station 3: field \"foodRemainingCount\": expected a whole number between 0 and 999, got 12.5",
            "content/data/customers.json: customer template 0: field \"timeOfServing\": expected a number between 5 and 120, got 1000",
        ], LoadErrors());
    }

    [Fact]
    public void A_missing_data_folder_is_one_message()
    {
        Directory.Delete(Data, recursive: true);
        Assert.Equal(["content/data: folder not found"], LoadErrors());
    }
}
