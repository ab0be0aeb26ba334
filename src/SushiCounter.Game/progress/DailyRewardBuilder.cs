using System.Numerics;
using SushiCounter.Engine;
using SushiCounter.Game.Content;
using SushiCounter.Game.Kit;
using static SushiCounter.Game.Progress.ProgressUi;

namespace SushiCounter.Game.Progress;

/// <summary>One calendar's days and wait line, for its <see cref="DailyRewardSystem"/>.</summary>
/// <param name="Buttons">Each day's button, by day.</param>
/// <param name="Coins">Coins each day's button pays, by day.</param>
/// <param name="TakenMarks">The mark on each day's button once it has paid, by day.</param>
/// <param name="Bursts">The sparkle on each day's button when it pays, by day.</param>
/// <param name="Wait">How long until the next day, once today's reward is taken, after <paramref name="WaitCaption"/>.</param>
public sealed record DailyCalendarParts(
    long SecondsToOpenNextButton,
    UIButton[] Buttons,
    int[] Coins,
    GameObject?[] TakenMarks,
    ParticleSystem?[] Bursts,
    UIText Wait,
    string WaitCaption);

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
        calendar.Take(new DailyCalendarParts(content.DailyRewards.SecondsToOpenNextButton, buttons, days.Select(d => d.coins).ToArray(),
            marks, bursts, wait, content.Texts.progress.nextDayIn));
        return new DailyRewardParts(calendar, close);
    }
}
