using System.Numerics;
using SushiCounter.Engine;

namespace SushiCounter.Game.Play;

/// <summary>
/// The details view's chart of the coins over the level's time, drawn with plain UI quads: a column for each slice of
/// the time as high as the coins counted by its end, a line along the columns' tops (each piece a thin quad turned
/// to its slope) and, on a coin-goal level, a line at the target. Its pieces are made once by its builder; showing
/// it only moves and sizes them.
/// </summary>
/// <param name="Plot">The area the columns stand in; its lower left corner is the level's start at 0 coins.</param>
/// <param name="Columns">One per slice of the level's time, standing on the plot's bottom edge.</param>
/// <param name="Line">One piece per pair of neighbouring columns, from the middle of one's top to the next's.</param>
/// <param name="Target">The target's line across the plot, and its label.</param>
/// <param name="Start">Under the plot's left end: 0:00.</param>
/// <param name="End">Under the plot's right end: the level's length.</param>
/// <param name="Top">The coins at the top of the plot's scale.</param>
public sealed record CoinChart(
    GameObject Plot,
    Vector2 PlotSize,
    IReadOnlyList<GameObject> Columns,
    IReadOnlyList<GameObject> Line,
    float LineWidth,
    GameObject Target,
    UIText TargetLabel,
    UIText Start,
    UIText End,
    UIText Top)
{
    /// <summary>
    /// Draws the breakdown's coins over a level of <paramref name="seconds"/>; a <paramref name="target"/> of coins,
    /// when given, gets its line, and the scale reaches up to it.
    /// </summary>
    public void Show(LevelBreakdown breakdown, int seconds, int? target)
    {
        int top = Math.Max(1, Math.Max(breakdown.Coins, target ?? 0));
        float slot = PlotSize.X / Columns.Count;
        Vector2 previous = default;
        for (int i = 0; i < Columns.Count; i++)
        {
            float height = PlotSize.Y * breakdown.CoinsBy(i) / top;
            UIRect rect = Columns[i].GetComponent<UIRect>()!;
            rect.Size = new Vector2(rect.Size.X, height);
            var point = new Vector2((i + 0.5f) * slot, height);
            if (i > 0) Join(Line[i - 1], previous, point);
            previous = point;
        }

        Target.SetActive(target is > 0);
        if (target is > 0)
        {
            Vector3 at = Target.LocalPosition;
            Target.LocalPosition = new Vector3(at.X, PlotSize.Y * target.Value / top, 0);
        }
        Start.Text = LevelTimeManager.ClockText(0, 0);
        seconds = Math.Max(0, seconds);
        End.Text = LevelTimeManager.ClockText(seconds / 60, seconds % 60);
        Top.Text = NumberText.Of(top);
    }

    // A piece of the line: a quad as long as the way from one point to the next, centred between them and turned.
    private void Join(GameObject piece, Vector2 from, Vector2 to)
    {
        Vector2 d = to - from;
        piece.LocalPosition = new Vector3((from + to) * 0.5f, 0);
        piece.LocalRotation = MathF.Atan2(d.Y, d.X) * (180f / MathF.PI);
        piece.GetComponent<UIRect>()!.Size = new Vector2(d.Length() + LineWidth * 0.5f, LineWidth);
    }
}
