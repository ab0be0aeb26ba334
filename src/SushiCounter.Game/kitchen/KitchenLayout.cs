using System.Numerics;
using SushiCounter.Engine;
using SushiCounter.Game.Content;

namespace SushiCounter.Game.Kitchen;

/// <summary>
/// Where the counter and its kitchen sit, as content/data/layout_kitchen.json says. Every y of the kitchen is in
/// reference pixels below the counter's top edge; every x is from the screen's centre.
/// </summary>
/// <param name="CounterScale">How much larger than its picture the counter is drawn.</param>
/// <param name="SeatLine">How far below the counter's top edge the seats' line runs.</param>
/// <param name="Seats">Each seat's x, left to right.</param>
/// <param name="Belt">Where the belt's picture is centred.</param>
/// <param name="PlateDrop">How far below a riding dish's centre its plate sits, in units of the dish's picture.</param>
/// <param name="PlateScale">The plate's size against the dish's picture.</param>
/// <param name="TrashBin">The trash bin's button.</param>
/// <param name="Board">The wooden board the ingredients are laid on.</param>
/// <param name="SlotPitch">Distance between the centres of two slots of the board.</param>
/// <param name="SlotSize">Width and height of a slot, and of an ingredient lying in it.</param>
/// <param name="Hand">The chef's hand button.</param>
/// <param name="PressAt">Where the animated hand rests while pressing a dish, from the board's centre.</param>
/// <param name="PressDrops">How far the hand is lowered in each frame of a press.</param>
/// <param name="PressFrameSeconds">How long each frame of a press shows.</param>
/// <param name="StationSize">Width and height of a station's button.</param>
/// <param name="Stations">Each station's centre, by station index.</param>
/// <param name="StockLabel">The stock count on a station, from the station's lower right corner.</param>
/// <param name="StockStyle">How the stock count is written.</param>
/// <param name="SparkleColour">The sparkle over the board when a real dish comes out.</param>
/// <param name="CoinIdleSeconds">One breath of a coin bundle waiting on its seat.</param>
/// <param name="CoinIdleSquash">The bundle's size at the middle of a breath.</param>
/// <param name="CoinClosingSeconds">The bundle's pop when it is collected.</param>
/// <param name="CoinClosingPop">How large the bundle grows before it shrinks away.</param>
/// <param name="Keycap">The key that taps a station, drawn on it as a small keycap, from the station's upper left corner.</param>
/// <param name="KeycapStyle">How the key's name is written on its keycap.</param>
/// <param name="Refusal">A station's wiggle and greying when the board refuses its ingredient.</param>
public sealed record KitchenLayout(
    float CounterScale,
    float SeatLine,
    IReadOnlyList<float> Seats,
    Vector2 Belt,
    float PlateDrop,
    float PlateScale,
    Box TrashBin,
    Box Board,
    float SlotPitch,
    float SlotSize,
    Box Hand,
    Vector2 PressAt,
    IReadOnlyList<float> PressDrops,
    float PressFrameSeconds,
    Vector2 StationSize,
    IReadOnlyList<Vector2> Stations,
    Box StockLabel,
    TextStyle StockStyle,
    Color SparkleColour,
    float CoinIdleSeconds,
    Vector2 CoinIdleSquash,
    float CoinClosingSeconds,
    float CoinClosingPop,
    Box Keycap,
    TextStyle KeycapStyle,
    StationRefusalLook Refusal)
{
    public const string FileName = "layout_kitchen.json";

    internal static KitchenLayout From(KitchenLayoutDto d) => new(
        (float)d.counterScale!.Value,
        (float)d.seatLine!.Value,
        d.seats!.Select(x => (float)x!.Value).ToArray(),
        d.belt!.ToVector(),
        (float)d.plateDrop!.Value,
        (float)d.plateScale!.Value,
        d.trashBin!.ToBox(),
        d.board!.ToBox(),
        (float)d.slotPitch!.Value,
        (float)d.slotSize!.Value,
        d.hand!.ToBox(),
        d.pressAt!.ToVector(),
        d.pressDrops!.Select(x => (float)x!.Value).ToArray(),
        (float)d.pressFrameSeconds!.Value,
        d.stationSize!.ToVector(),
        d.stations!.Select(p => p!.ToVector()).ToArray(),
        d.stockLabel!.ToBox(),
        d.stockStyle!.ToStyle(),
        Color.FromHex(d.sparkleColour!),
        (float)d.coinIdleSeconds!.Value,
        d.coinIdleSquash!.ToVector(),
        (float)d.coinClosingSeconds!.Value,
        (float)d.coinClosingPop!.Value,
        d.keycap!.ToBox(),
        d.keycapStyle!.ToStyle(),
        d.refusal!.ToLook());
}

/// <summary>How a station shows that the board refused its ingredient.</summary>
/// <param name="Seconds">How long the wiggle and the greying last.</param>
/// <param name="TiltDegrees">How far the station tilts at the first swing; later swings die away.</param>
/// <param name="Swings">How many times it swings to and fro.</param>
/// <param name="Tint">The colour the station's picture is tinted to half-way.</param>
public sealed record StationRefusalLook(float Seconds, float TiltDegrees, int Swings, Color Tint);

internal sealed class StationRefusalLookDto
{
    [Number(0.05, 2)] public double? seconds { get; set; }
    [Number(0, 45)] public double? tiltDegrees { get; set; }
    [Whole(1, 10)] public int? swings { get; set; }
    [Colour] public string? tint { get; set; }

    public StationRefusalLook ToLook() => new((float)seconds!.Value, (float)tiltDegrees!.Value, swings!.Value, Color.FromHex(tint!));
}

internal sealed class KitchenLayoutDto
{
    [Number(0.5, 2)] public double? counterScale { get; set; }
    [Number(-200, 400)] public double? seatLine { get; set; }
    [List("seat", 4, 4), Number(-540, 540)] public List<double?>? seats { get; set; }
    [Section] public PointDto? belt { get; set; }
    [Number(-2, 2)] public double? plateDrop { get; set; }
    [Number(0.1, 4)] public double? plateScale { get; set; }
    [Section] public BoxDto? trashBin { get; set; }
    [Section] public BoxDto? board { get; set; }
    [Number(10, 400)] public double? slotPitch { get; set; }
    [Number(10, 400)] public double? slotSize { get; set; }
    [Section] public BoxDto? hand { get; set; }
    [Section] public PointDto? pressAt { get; set; }
    [List("press frame", 1, 16), Number(-200, 200)] public List<double?>? pressDrops { get; set; }
    [Number(0.02, 1)] public double? pressFrameSeconds { get; set; }
    [Section] public SizeDto? stationSize { get; set; }
    [List("station", 1, 32)] public List<PointDto?>? stations { get; set; }
    [Section] public BoxDto? stockLabel { get; set; }
    [Section] public TextStyleDto? stockStyle { get; set; }
    [Colour] public string? sparkleColour { get; set; }
    [Number(0.1, 10)] public double? coinIdleSeconds { get; set; }
    [Section] public PointDto? coinIdleSquash { get; set; }
    [Number(0.05, 2)] public double? coinClosingSeconds { get; set; }
    [Number(1, 3)] public double? coinClosingPop { get; set; }
    [Section] public BoxDto? keycap { get; set; }
    [Section] public TextStyleDto? keycapStyle { get; set; }
    [Section] public StationRefusalLookDto? refusal { get; set; }
}
