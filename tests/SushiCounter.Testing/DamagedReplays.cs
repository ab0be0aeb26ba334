using SushiCounter.Game.Replay;

namespace SushiCounter.Testing;

/// <summary>Replay files damaged on purpose, for the tests of what the game does with a file it cannot read.</summary>
public static class DamagedReplays
{
    /// <summary>
    /// <paramref name="good"/> with the first flipped bit of its packed body (after the 42-byte head) that the
    /// decoder itself trips over: Brotli throws InvalidOperationException for it, not InvalidDataException.
    /// </summary>
    public static byte[] TrippingTheDecoder(byte[] good) => Enumerable.Range(42 * 8, (good.Length - 42) * 8).Select(bit =>
    {
        byte[] c = (byte[])good.Clone();
        c[bit / 8] ^= (byte)(1 << (bit % 8));
        return c;
    }).First(c => ReadError(c)?.Contains("InvalidOperationException", StringComparison.Ordinal) == true);

    // Some flips land where the decoder never looks and the file still reads: those are no damage.
    private static string? ReadError(byte[] file)
    {
        try
        {
            ReplayFormat.Read(file);
            return null;
        }
        catch (ReplayFormatException e)
        {
            return e.Message;
        }
    }
}
