using SushiCounter.Engine;

namespace SushiCounter.Engine.Tests;

/// <summary>
/// A list of steps shared by reference. (A plain List field would be copied along with a template, as the game's
/// own lists must be, so copies of a probe would write into a list of their own.)
/// </summary>
public sealed class Journal : List<string>;

/// <summary>Writes every lifecycle step it receives, tagged with its object's name, into a shared journal.</summary>
public sealed class Probe : Component
{
    public Journal Journal = new();

    private void Note(string step) => Journal.Add($"{GameObject.Name}:{step}");

    protected override void Awake() => Note("awake");
    protected override void OnEnable() => Note("shown");
    protected override void OnDisable() => Note("hidden");
    protected override void Start() => Note("start");
    protected override void Update() => Note("update");
    protected override void OnDestroy() => Note("destroyed");
}
