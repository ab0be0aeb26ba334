namespace SushiCounter.Game.Customers;

/// <summary>The animator states of a customer's four moods, named by the customer template.</summary>
public record struct customerAnimationStates(string Happy, string Idle, string Worry, string Angry);
