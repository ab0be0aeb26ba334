using SushiCounter.Game.Bot;
using SushiCounter.Game.Replay;
using Xunit;

namespace SushiCounter.Game.Tests.Replay;

public sealed class ReplayCheckTests
{
    private static readonly Lazy<string> Root = new(GameApp.FindContentRoot);
    private static readonly Lazy<GameApp.LoadedContent> Content = new(() => GameApp.LoadContent(Root.Value));

    [Fact]
    public void Probe()
    {
        (LevelOutcome o, Game.Replay.Replay r) = BotRecording.Play(Root.Value, 3, 1);
        byte[] file = ReplayFormat.Write(r);
        Game.Replay.Replay back = ReplayFormat.Read(file);
        ReplayCheckResult res = ReplayCheck.Run(back, Content.Value);
        Assert.True(res.Matches, $"{res.Report} bot {o.Achieved} frames {r.FrameCount} bytes {file.Length} cps {r.Checkpoints.Count}");
        Assert.Fail($"{res.Report} bot {o.Achieved} frames {r.FrameCount} bytes {file.Length} framebytes {r.FrameBytes.Length} cps {r.Checkpoints.Count} took {res.Took}");
    }
}
