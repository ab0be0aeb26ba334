using System.Numerics;
using SushiCounter.Engine;
using SushiCounter.Game.Content;

namespace SushiCounter.Game.Play;

/// <summary>
/// A counter box of the top bar that, when it counts the level's goal (served customers on a customer level,
/// coins otherwise), shows the target beside its number: "2" and "/ 3". The number stays the counter's own label;
/// the target's text is made once, when the level starts, so counting allocates nothing.
/// </summary>
public sealed class GoalCounter : Component
{
    // True for the customer counter, false for the coin counter.
    private bool countsCustomers;

    // The counter's number, moved beside the target when the box shows the goal.
    private UIText? number;

    // The target's label, hidden unless this box counts the goal.
    private UIText? target;

    // Where the number goes beside the target, from the box's right edge (drawn flush right, against the target).
    private Box numberBesideTarget;

    private TextStyle? numberBesideTargetStyle;

    /// <summary>
    /// Takes, from the top bar's builder, whether it counts customers (or coins), its number and the target's label,
    /// and where and how the number goes beside the target.
    /// </summary>
    public void Take(bool customers, UIText counterNumber, UIText targetLabel, Box besideTarget, TextStyle besideTargetStyle)
    {
        countsCustomers = customers;
        number = counterNumber;
        target = targetLabel;
        numberBesideTarget = besideTarget;
        numberBesideTargetStyle = besideTargetStyle;
    }

    /// <summary>True while this box shows the level's goal.</summary>
    public bool ShowsGoal { get; private set; }

    // The controller copies the level's row when it is created; every scene-start step comes after.
    protected override void Start()
    {
        if (countsCustomers != MainController.currentLevelData.isCustomerBased) return;
        ShowsGoal = true;
        if (number != null && number.GameObject.GetComponent<UIRect>() is { } rect)
        {
            rect.Anchor = new Vector2(1f, 0.5f);
            number.GameObject.LocalPosition = new Vector3(numberBesideTarget.At, 0);
            rect.Size = numberBesideTarget.Size;
            number.Align = TextAlign.Right;
            numberBesideTargetStyle?.ApplyTo(number);
        }
        if (target == null) return;
        target.Text = "/ " + NumberText.Of(GamePlay.Target);
        target.GameObject.SetActive(true);
    }
}
