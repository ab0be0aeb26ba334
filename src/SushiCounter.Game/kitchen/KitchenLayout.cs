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
/// <param name="SeatKeycap">Where a seat's keycap (of the stations' size and style) sits, from the seat on its line.</param>
/// <param name="KeycapStyle">How the key's name is written on its keycap.</param>
/// <param name="Refusal">A station's wiggle and greying when the board refuses its ingredient.</param>
public sealed record KitchenLayout(
    [Range(0.5, 2)] float CounterScale,
    [Range(-200, 400)] float SeatLine,
    [List("seat", 4, 4), Range(-540, 540)] IReadOnlyList<float> Seats,
    Vector2 Belt,
    [Range(-2, 2)] float PlateDrop,
    [Range(0.1, 4)] float PlateScale,
    Box TrashBin,
    Box Board,
    [Range(10, 400)] float SlotPitch,
    [Range(10, 400)] float SlotSize,
    Box Hand,
    Vector2 PressAt,
    [List("press frame", 1, 16), Range(-200, 200)] IReadOnlyList<float> PressDrops,
    [Range(0.02, 1)] float PressFrameSeconds,
    [Size] Vector2 StationSize,
    [List("station", 1, 32)] IReadOnlyList<Vector2> Stations,
    Box StockLabel,
    TextStyle StockStyle,
    Color SparkleColour,
    [Range(0.1, 10)] float CoinIdleSeconds,
    Vector2 CoinIdleSquash,
    [Range(0.05, 2)] float CoinClosingSeconds,
    [Range(1, 3)] float CoinClosingPop,
    Box Keycap,
    Vector2 SeatKeycap,
    TextStyle KeycapStyle,
    StationRefusalLook Refusal);

/// <summary>How a station shows that the board refused its ingredient.</summary>
/// <param name="Seconds">How long the wiggle and the greying last.</param>
/// <param name="TiltDegrees">How far the station tilts at the first swing; later swings die away.</param>
/// <param name="Swings">How many times it swings to and fro.</param>
/// <param name="Tint">The colour the station's picture is tinted to half-way.</param>
public sealed record StationRefusalLook([Range(0.05, 2)] float Seconds, [Range(0, 45)] float TiltDegrees, [Range(1, 10)] int Swings, Color Tint);
