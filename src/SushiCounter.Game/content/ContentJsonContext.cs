using System.Text.Json;
using System.Text.Json.Serialization;

namespace SushiCounter.Game.Content;

/// <summary>Compile-time serializers for the content files; no reflection-based serializer runs at start-up.</summary>
[JsonSourceGenerationOptions(
    ReadCommentHandling = JsonCommentHandling.Skip,
    NumberHandling = JsonNumberHandling.Strict)]
[JsonSerializable(typeof(LevelsFileDto))]
[JsonSerializable(typeof(StationsFileDto))]
[JsonSerializable(typeof(DishesFileDto))]
[JsonSerializable(typeof(UpgradesFileDto))]
[JsonSerializable(typeof(RefillsFileDto))]
[JsonSerializable(typeof(AchievementsFileDto))]
[JsonSerializable(typeof(DailyRewardsFileDto))]
[JsonSerializable(typeof(TutorialFileDto))]
[JsonSerializable(typeof(MenuFileDto))]
[JsonSerializable(typeof(CustomersFileDto))]
[JsonSerializable(typeof(GameplayFileDto))]
[JsonSerializable(typeof(SoundsFileDto))]
[JsonSerializable(typeof(TextsFileDto))]
[JsonSerializable(typeof(Kitchen.KitchenLayoutDto))]
[JsonSerializable(typeof(Game.Customers.CustomerLayoutDto))]
[JsonSerializable(typeof(Shell.TitleLayoutDto))]
[JsonSerializable(typeof(Shell.LoadingLayoutDto))]
[JsonSerializable(typeof(Progress.SelectionLayoutDto))]
[JsonSerializable(typeof(Shell.ShellLayoutDto))]
[JsonSerializable(typeof(Play.LevelLayoutDto))]
[JsonSerializable(typeof(Shell.DialogsLayoutDto))]
[JsonSerializable(typeof(Tutorial.TutorialLayoutDto))]
[JsonSerializable(typeof(Promo.PromoLayoutDto))]
[JsonSerializable(typeof(Progress.ProgressLayoutDto))]
[JsonSerializable(typeof(Play.LevelDetailsLayoutDto))]
[JsonSerializable(typeof(Settings.SettingsLayoutDto))]
[JsonSerializable(typeof(Replay.ReplayLayoutDto))]
internal sealed partial class ContentJsonContext : JsonSerializerContext;
