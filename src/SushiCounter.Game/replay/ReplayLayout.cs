using System.Numerics;
using SushiCounter.Engine;
using SushiCounter.Game.Content;

namespace SushiCounter.Game.Replay;

/// <summary>
/// How the replay's pieces look, as content/data/layout_replay.json says: the note over a replay being watched, and
/// the watch button on a level tile that has a best replay.
/// </summary>
/// <param name="Note">The note's panel, from the bottom centre of the screen.</param>
/// <param name="NoteColour">The note panel's tint.</param>
/// <param name="NoteText">The note's text style.</param>
/// <param name="DiffersColour">The note panel's tint once the replay has gone another way than its recording.</param>
/// <param name="DiffersTextColour">The note's text colour then.</param>
/// <param name="WatchButton">The watch button, from the tile's centre.</param>
/// <param name="WatchColour">The watch button's tint.</param>
/// <param name="WatchText">The watch button's label style.</param>
public sealed record ReplayLayout(
    Box Note,
    Color NoteColour,
    TextStyle NoteText,
    Color DiffersColour,
    Color DiffersTextColour,
    Box WatchButton,
    Color WatchColour,
    TextStyle WatchText);

/// <summary>The replay's words, from texts.json's "replay" section.</summary>
/// <param name="note">The note over a replay being watched: that it is one, and its keys.</param>
/// <param name="watch">The watch button's label on a level tile.</param>
/// <param name="crash">The note after a level failed, before the replay file's name.</param>
public sealed record ReplayTexts(string note, string watch, string crash);
