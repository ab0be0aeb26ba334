using SushiCounter.Engine;
using SushiCounter.Game.Play;

namespace SushiCounter.Game.Tests.Play;

/// <summary>"Goal reached!" and a cheer, once, the moment the goal's counter reaches its target in play.</summary>
public sealed class GoalNoteTests
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_note_and_a_cheer_come_once_when_the_counter_first_reaches_the_target(bool customers)
    {
        var level = Level.Load(4, new MemoryStore(), _ => Level.Row(customers, 3));
        level.Play();
        MainController mc = Level.Controller;
        GoalNote note = level.H.Find("GoalNote").GetRequiredComponent<GoalNote>();
        GameObject label = level.H.Find("Canvas/GoalNote");
        int Cheers() => level.Game.Audio.History.Count(p => p.Clip.StartsWith("cheer_", StringComparison.Ordinal));

        Set(mc, customers, 2);
        level.Game.Step(3);
        Assert.False(note.Shown);
        Assert.False(label.ActiveSelf);
        Assert.Equal(0, Cheers());

        Set(mc, customers, 3);
        level.Game.Step();
        Assert.True(note.Shown);
        Assert.True(label.ActiveSelf);
        Assert.Equal("Goal reached!", label.GetRequiredComponent<UIText>().Text);
        Assert.Equal(1, Cheers());

        // It goes after its time and never comes back in this level, however far the counter goes.
        level.Game.StepSeconds(3f);
        Assert.False(label.ActiveSelf);
        Set(mc, customers, 5);
        level.Game.StepSeconds(1f);
        Assert.False(label.ActiveSelf);
        Assert.Equal(1, Cheers());
        Assert.Equal(GameState.Playing, Level.States.GameStates); // the level still runs to its clock
    }

    private static void Set(MainController mc, bool customers, int value)
    {
        if (customers) mc.customerCounter = value;
        else mc.cashCounter = value;
    }
}
