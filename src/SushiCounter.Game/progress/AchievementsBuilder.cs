using System.Numerics;
using SushiCounter.Engine;
using SushiCounter.Game.Content;
using SushiCounter.Game.Kit;
using static SushiCounter.Game.Progress.ProgressUi;

namespace SushiCounter.Game.Progress;

/// <summary>What the achievements builder made: a row per achievement, its pages, the close button.</summary>
public sealed record AchievementsParts(IReadOnlyList<AchievementButton> Rows, AchievementPages Pages, UIButton CloseButton);

/// <summary>The achievements popup's insides: the fifteen rows of content/data/achievements.json, a few to a page.</summary>
internal static class AchievementsBuilder
{
    public static AchievementsParts Build(SceneKit kit, GameContent content, GameObject panel)
    {
        AchievementsLayout layout = content.ProgressLayout.Achievements;
        UIButton close = Chrome(kit, content.ProgressLayout.Chrome, panel, content.Texts.popupTitles.achievements, layout.Size);

        int perPage = layout.RowsPerPage;
        int pageCount = (content.Achievements.Count + perPage - 1) / perPage;
        var pages = new GameObject[pageCount];
        for (int p = 0; p < pageCount; p++)
        {
            pages[p] = UiFactory.Element(panel, "Page" + (p + 1), Center, Vector2.Zero, layout.Size);
            pages[p].SetActive(p == 0);
        }
        var rows = new List<AchievementButton>();
        for (int i = 0; i < content.Achievements.Count; i++)
            rows.Add(Row(kit, layout, pages[i / perPage], i % perPage, content.Achievements[i]));

        UIButton previous = Button(kit, panel, "PreviousPage", "ui/btn_previous", layout.Previous, Bottom);
        UIButton next = Button(kit, panel, "NextPage", "ui/btn_next", layout.Next, Bottom);
        UIText page = Label(panel, "PageNumber", "", layout.Page, layout.PageStyle, Bottom);
        AchievementPages pager = panel.AddComponent<AchievementPages>();
        pager.Take(pages, page, previous, next);
        return new AchievementsParts(rows, pager, close);
    }

    private static AchievementButton Row(SceneKit kit, AchievementsLayout layout, GameObject page, int place, Achievement data)
    {
        var at = new Vector2(0, layout.RowsTop - place * layout.RowPitch);
        GameObject row = UiFactory.Image(page, "Achievement" + data.achievementNumber, kit.Sprite("ui/counter_box"), Top, at, layout.Row);
        row.GetComponent<UIImage>()!.CatchesTaps = false;
        Picture(kit, row, "Picture", data.picture, layout.Picture);
        UIText description = Label(row, "Description", "", layout.Description, layout.DescriptionStyle, align: TextAlign.Left);

        GameObject bar = UiFactory.Image(row, "Bar", kit.Sprite("ui/patience_bar_bg"), Center, layout.Bar.At, layout.Bar.Size);
        bar.GetComponent<UIImage>()!.CatchesTaps = false;
        GameObject fill = UiFactory.Image(bar, "Fill", kit.Sprite("ui/patience_bar_fill"), Center, Vector2.Zero, layout.Bar.Size);
        UIImage fillImage = fill.GetComponent<UIImage>()!;
        fillImage.CatchesTaps = false;
        fillImage.Type = ImageType.Simple; // a sliced picture is drawn whole, whatever its fill
        fillImage.Fill = FillMethod.Horizontal;
        fillImage.Color = layout.BarFill;
        fillImage.FillAmount = 0f; // filled as far as the achievement has come when the row is shown

        Picture(kit, row, "PrizeIcon", "ui/icon_coin", layout.PrizeIcon);
        UIText prize = Label(row, "Prize", "", layout.Prize, layout.PrizeStyle, align: TextAlign.Left);

        UIButton claim = Button(kit, row, "ClaimButton", "ui/btn_claim", layout.Claim);
        claim.GameObject.SetActive(false);
        UIImage received = Picture(kit, row, "Received", "ui/badge_received", layout.Received);
        received.GameObject.SetActive(false);

        AchievementButton a = row.AddComponent<AchievementButton>();
        a.achievementNumber = data.achievementNumber;
        a.prizeValue = data.prizeValue;
        a.prizeValueText = prize;
        a.description = data.description;
        a.descriptionText = description;
        a.receiveButton = claim.GameObject;
        a.fillingBar = fillImage;
        a.receivedImage = received.GameObject;
        return a;
    }
}
