using System.Reflection;
using System.Text.Json.Serialization.Metadata;

namespace SushiCounter.Game.Content;

/// <summary>
/// Every file of content/data and the record it binds into, one parameter each, in the order the files are read
/// and their mistakes reported. Loading, checking, <c>--watch</c> and the tests' copies of the folder all go by
/// this list: a new file is one line here, and its record with the rules on its parameters.
/// </summary>
public record ContentFiles(
    [File("levels.json")] LevelsFile LevelsFile,
    [File("stations.json")] StationsFile StationsFile,
    [File("dishes.json")] DishesFile DishesFile,
    [File("upgrades.json")] UpgradesFile UpgradesFile,
    [File("refills.json")] RefillShop Refills,
    [File("achievements.json")] AchievementsFile AchievementsFile,
    [File("daily_rewards.json")] DailyRewards DailyRewards,
    [File("tutorial.json")] TutorialContent Tutorial,
    [File("menu.json")] MenuFile MenuFile,
    [File("controls.json")] ControlsFile Controls,
    [File("customers.json")] CustomerContent Customers,
    [File("gameplay.json")] GameplayTuning Gameplay,
    [File("sounds.json")] SoundContent Sounds,
    [File("texts.json")] DialogTexts Texts,
    [File("layout_kitchen.json")] Kitchen.KitchenLayout KitchenLayout,
    [File("layout_customers.json")] Game.Customers.CustomerLayout CustomerLayout,
    [File("layout_title.json")] Shell.TitleLayout TitleLayout,
    [File("layout_loading.json")] Shell.LoadingLayout LoadingLayout,
    [File("layout_selection.json")] Progress.SelectionLayout SelectionLayout,
    [File("layout_shell.json")] Shell.ShellLayout ShellLayout,
    [File("layout_level.json")] Play.LevelLayout LevelLayout,
    [File("layout_dialogs.json")] Shell.DialogsLayout DialogsLayout,
    [File("layout_tutorial.json")] Game.Tutorial.TutorialLayout TutorialLayout,
    [File("layout_promo.json")] Promo.PromoLayout PromoLayout,
    [File("layout_progress.json")] Progress.ProgressLayout ProgressLayout,
    [File("layout_details.json")] Play.LevelDetailsLayout LevelDetailsLayout,
    [File("layout_settings.json")] Settings.SettingsLayout SettingsLayout,
    [File("layout_replay.json")] Replay.ReplayLayout ReplayLayout)
{
    private static readonly ConstructorInfo Constructor = typeof(ContentFiles).GetConstructors().Single();

    /// <summary>The files in the order above, each with its record's serializer.</summary>
    internal static IReadOnlyList<ContentFile> All { get; } = Describe();

    /// <summary>The names of the files <see cref="GameContent.Load"/> reads from the data folder.</summary>
    public static IReadOnlyList<string> FileNames { get; } = All.Select(f => f.Name).ToArray();

    /// <summary>The record of every file, from the files bound in the order of <see cref="All"/>, none of them null.</summary>
    internal static ContentFiles Of(object?[] files) => (ContentFiles)Constructor.Invoke(files);

    private static ContentFile[] Describe()
    {
        var files = Constructor.GetParameters().Select(p => new ContentFile(
            p.GetCustomAttribute<FileAttribute>()?.Name ?? throw new InvalidOperationException($"ContentFiles.{p.Name} names no file"),
            p.ParameterType,
            ContentJsonContext.Default.GetTypeInfo(p.ParameterType)!)).ToArray();
        // The checks across files find a file by its record's type.
        if (files.DistinctBy(f => f.Type).Count() != files.Length)
            throw new InvalidOperationException("two content files bind into the same record");
        return files;
    }
}

/// <summary>One file of content/data: its name in the folder, and the record it binds into.</summary>
internal sealed record ContentFile(string Name, Type Type, JsonTypeInfo Info);
