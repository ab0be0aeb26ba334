using System.Globalization;
using SushiCounter.FirstPlayChild;

// Replays a recorded play of the level once, in this fresh process, and tells what its frames allocated.
// Arguments: the taps file ("frame x y" lines), the last frame. Output, one line each: "coins N", "judged N",
// then every frame that allocated.
if (args.Length != 2 || !long.TryParse(args[1], CultureInfo.InvariantCulture, out long lastFrame))
{
    Console.Error.WriteLine("usage: FirstPlayChild TAPS-FILE LAST-FRAME");
    return 2;
}
LevelPlay.Replayed played = LevelPlay.Replay(File.ReadAllLines(args[0]), lastFrame);
Console.WriteLine($"coins {played.Coins}");
Console.WriteLine($"judged {played.Judged}");
foreach (string line in played.Allocating) Console.WriteLine(line);
return 0;
