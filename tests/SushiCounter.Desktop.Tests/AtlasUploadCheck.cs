using Microsoft.Xna.Framework.Graphics;
using GraphicsDeviceManager = Microsoft.Xna.Framework.GraphicsDeviceManager;

namespace SushiCounter.Desktop.Tests;

/// <summary>
/// Run by <see cref="DrawingCheck"/> in a window of its own: loads an atlas with <see cref="AtlasLoader"/>, one slice
/// per frame's turn, and with MonoGame's own <c>Texture2D.FromFile</c>, and writes what it found to a text file:
/// "slices S turns T same B".
/// </summary>
internal sealed class AtlasUploadCheck : Microsoft.Xna.Framework.Game
{
    private readonly string atlas;
    private readonly string output;

    public AtlasUploadCheck(string atlas, string output)
    {
        this.atlas = atlas;
        this.output = output;
        _ = new GraphicsDeviceManager(this) { PreferredBackBufferWidth = 64, PreferredBackBufferHeight = 64 };
    }

    protected override void LoadContent()
    {
        Texture2D expected = Texture2D.FromFile(GraphicsDevice, atlas, DefaultColorProcessors.PremultiplyAlpha);
        var texture = new SushiCounter.Engine.Texture("check", expected.Width, expected.Height);
        Texture2D? got = null;
        var loader = new AtlasLoader(GraphicsDevice, (_, gpu, _, _) => got = gpu);
        loader.Start(texture, atlas, half: false, expected.Width, expected.Height);
        int turns = 0;
        while (got == null)
        {
            // A zero budget uploads one slice per turn once the picture is decoded.
            loader.Pump(TimeSpan.Zero);
            turns++;
        }
        var a = new byte[expected.Width * expected.Height * 4];
        var b = new byte[a.Length];
        expected.GetData(a);
        got.GetData(b);
        int slices = (expected.Height + AtlasLoader.SliceBytes / (expected.Width * 4) - 1) / (AtlasLoader.SliceBytes / (expected.Width * 4));
        File.WriteAllText(output, $"slices {slices} turns {turns} same {a.AsSpan().SequenceEqual(b)}");
        Exit();
    }
}
