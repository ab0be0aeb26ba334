using FontStashSharp.Interfaces;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace SushiCounter.Desktop;

/// <summary>
/// Takes the font's glyph quads into the sprite batch, as the font's own sprite-batch path does, and shows each one
/// to an observer when there is one.
/// </summary>
public sealed class GlyphSink(SpriteBatch batch) : IFontStashRenderer
{
    public IDrawObserver? Observer { get; set; }

    public GraphicsDevice GraphicsDevice => batch.GraphicsDevice;

    public void Draw(Texture2D texture, Vector2 pos, Rectangle? src, Color color, float rotation, Vector2 scale, float depth)
    {
        batch.Draw(texture, pos, src, color, rotation, Vector2.Zero, scale, SpriteEffects.None, depth);
        Observer?.Glyph(texture, pos, src ?? texture.Bounds, color, rotation, scale);
    }
}
