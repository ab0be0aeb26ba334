using System.Numerics;
using SushiCounter.Engine;
using SushiCounter.Game.Content;
using SushiCounter.Game.Kit;
using static SushiCounter.Game.Progress.ProgressUi;

namespace SushiCounter.Game.Progress;

/// <summary>What the daily reward builder made: the calendar and the close button.</summary>
public sealed record DailyRewardParts(DailyRewardSystem Calendar, UIButton CloseButton);

/// <summary>The daily reward popup's insides: one tile per day of content/data/daily_rewards.json.</summary>
internal static class DailyRewardBuilder
{
    public static DailyRewardParts Build(SceneKit kit, GameContent content, GameObject panel)
    {
        DailyRewardLayout layout = content.ProgressLayout.Daily;
        UIButton close = Chrome(kit, content.ProgressLayout.Chrome, panel, content.Texts.popupTitles.dailyRewards, layout.Size);
        IReadOnlyList<DailyRewardDay> days = content.DailyRewards.days;
        var buttons = new UIButton[days.Count];
        var marks = new GameObject?[days.Count];
        var bursts = new ParticleSystem?[days.Count];
        for (int i = 0; i < days.Count; i++)
        {
            // A calendar longer than the layout's places repeats the last row's spacing below it.
            Vector2 at = i < layout.Days.Count ? layout.Days[i] : layout.Days[^1] + new Vector2(0, -layout.Tile.Y * (i - layout.Days.Count + 1));
            UIButton tile = Button(kit, panel, "Day" + (i + 1), "ui/level_tile", new Box(at, layout.Tile), Top);
            tile.Colors = tile.Colors with { Disabled = layout.WaitingTint };
            tile.Interactable = false;
            Label(tile.GameObject, "Label", days[i].label, layout.Label, layout.LabelStyle);
            Picture(kit, tile.GameObject, "Coin", "ui/icon_coin", layout.Coin);
            Label(tile.GameObject, "Amount", NumberText.Of(days[i].coins), layout.Amount, layout.AmountStyle);
            UIImage mark = Picture(kit, tile.GameObject, "Taken", "ui/badge_received", layout.Claimed);
            mark.GameObject.SetActive(false);
            buttons[i] = tile;
            marks[i] = mark.GameObject;
            bursts[i] = kit.TapBurst(tile.GameObject);
        }
        UIText wait = Label(panel, "Wait", "", layout.Wait, layout.WaitStyle, Bottom);

        DailyRewardSystem calendar = panel.AddComponent<DailyRewardSystem>();
        calendar.SecondsToOpenNextButton = content.DailyRewards.SecondsToOpenNextButton;
        calendar.arrayOfButtons = buttons;
        calendar.arrayOfCoins = days.Select(d => d.coins).ToArray();
        calendar.arrayOfTakenMarks = marks;
        calendar.arrayOfBursts = bursts;
        calendar.waitText = wait;
        calendar.waitCaption = content.Texts.progress.nextDayIn;
        return new DailyRewardParts(calendar, close);
    }
}
