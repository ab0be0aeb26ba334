using System.Buffers.Binary;
using System.Text;

namespace SushiCounter.Engine;

/// <summary>
/// The size a PNG file declares, read from its header, after checking that the file holds whole chunks up to its end
/// marker: a picture cut short or not a PNG at all is caught when the game starts, naming the file, rather than when
/// a window first draws it.
/// </summary>
public readonly record struct PngInfo(int Width, int Height)
{
    private static readonly byte[] Signature = [0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A];

    public static PngInfo Read(string path)
    {
        try
        {
            using FileStream file = File.OpenRead(path);
            using var r = new BinaryReader(file);
            long length = file.Length;
            if (!r.ReadBytes(Signature.Length).AsSpan().SequenceEqual(Signature))
                throw new AssetException($"{path}: not a PNG picture (no PNG signature)");
            int width = 0, height = 0;
            for (bool first = true; ; first = false)
            {
                if (file.Position + 12 > length) throw new AssetException($"{path}: PNG picture is cut short (no end marker)");
                uint size = BinaryPrimitives.ReadUInt32BigEndian(r.ReadBytes(4));
                string type = Encoding.ASCII.GetString(r.ReadBytes(4));
                if (file.Position + size + 4 > length)
                    throw new AssetException($"{path}: PNG picture is cut short (its {type} chunk runs past the end of the file)");
                if (first)
                {
                    if (type != "IHDR" || size != 13) throw new AssetException($"{path}: not a PNG picture (no header chunk)");
                    width = (int)Math.Min(BinaryPrimitives.ReadUInt32BigEndian(r.ReadBytes(4)), int.MaxValue);
                    height = (int)Math.Min(BinaryPrimitives.ReadUInt32BigEndian(r.ReadBytes(4)), int.MaxValue);
                    file.Seek(size - 8 + 4, SeekOrigin.Current);
                    continue;
                }
                if (type == "IEND") return new PngInfo(width, height);
                file.Seek(size + 4, SeekOrigin.Current);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new AssetException($"{path}: cannot read PNG picture ({e.Message})", e);
        }
    }
}
