using SushiCounter.Game.Content;

namespace SushiCounter.Content.Tests;

/// <summary>The tutorial's steps against the first level they run on.</summary>
public class TutorialTests
{
    // Step 0 presses working button 0 and steps 2 to 5 press buttons 2 to 5; step 6 then serves the customer.
    private static readonly int[] PressedBeforeServing = [0, 2, 3, 4, 5];

    [Fact]
    public void There_is_a_caption_for_each_of_the_nine_steps()
    {
        var captions = Repo.Content.Tutorial.arrayOfTextsToShow;
        Assert.Equal(9, captions.Count);
        Assert.All(captions, c => Assert.False(string.IsNullOrWhiteSpace(c)));
        Assert.Equal(captions.Count, captions.Distinct().Count());
    }

    [Fact]
    public void The_pressed_buttons_make_a_dish_the_first_level_offers_before_the_customer_is_served()
    {
        var content = Repo.Content;
        var level = content.Levels[0];
        var shown = Kitchen.StationsShown(level);
        var dishes = Kitchen.ExtendedMainDishes(content);
        var buttons = content.Tutorial.arrayOfWorkingButtons;
        Assert.True(buttons.Count >= 6);

        var spot = new List<string>();
        int? dish = null;
        foreach (var step in PressedBeforeServing)
        {
            var button = buttons[step];
            Assert.True(dish is null, $"working button {step} is pressed after the dish was made");
            switch (button.press)
            {
                case TutorialPress.Station:
                    var station = button.station!.Value;
                    Assert.Contains(station, shown);
                    Assert.True(content.Stations[station].isObjectGenerator, $"working button {step} presses a dispenser");
                    spot.Add(content.Stations[station].identifier);
                    break;
                case TutorialPress.Hand:
                    dish = Kitchen.Make(dishes, spot);
                    break;
                case TutorialPress.Trash:
                    spot.Clear();
                    break;
            }
        }

        Assert.NotNull(dish);
        Assert.InRange(dish.Value, 0, dishes.Length - 1);
        Assert.True(Kitchen.MainDishFlags(level)[dish.Value], $"the tutorial makes dish {dish}, which level 1 does not offer");
    }

    [Fact]
    public void The_first_step_starts_the_level_so_the_customer_can_come()
    {
        Assert.Equal(TutorialPress.Start, Repo.Content.Tutorial.arrayOfWorkingButtons[0].press);
    }

    [Fact]
    public void No_control_is_both_taught_and_greyed_out()
    {
        var tutorial = Repo.Content.Tutorial;
        Assert.Empty(tutorial.arrayOfWorkingButtons.Intersect(tutorial.arrayOfExtraButtons));
        Assert.Equal(tutorial.arrayOfWorkingButtons.Count, tutorial.arrayOfWorkingButtons.Distinct().Count());
    }
}
