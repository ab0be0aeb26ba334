using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace SushiCounter.Desktop;

/// <summary>
/// Sees every draw the renderer hands to the sprite batch, in order: a sprite, a line of text as given to the font,
/// and each glyph quad the font makes of it. The benchmark uses it to count and record frames; the game sets none.
/// </summary>
public interface IDrawObserver
{
    /// <summary>A sprite; <paramref name="texture"/> is the atlas's index in the content's texture list, -1 for the plain white pixel.</summary>
    void Sprite(int texture, Vector2 position, Rectangle source, Color color, float rotation, Vector2 scale, SpriteEffects effects);

    void Text(int pixelSize, string line, Vector2 position, Color color, float rotation);

    void Glyph(Texture2D texture, Vector2 position, Rectangle source, Color color, float rotation, Vector2 scale);
}
