/*
 * Turns the bytes of a RIFF/WAVE file into its fmt fields and 16-bit samples, throwing
 * InvalidDataException when a structural check fails. Parse checks the outer header, then walks
 * the chunks in order, holding the fmt values until a data chunk completes the record. Mono16
 * builds the same record directly from samples.
 */
using System.Buffers.Binary;

namespace SushiCounter.Sound.Tests;

/// <summary>
/// A deliberately independent WAV reader: it walks the RIFF chunks itself instead of trusting any
/// audio library, so a malformed header from the sound tool cannot be papered over.
/// </summary>
public sealed record WavFile(int Format, int Channels, int SampleRate, int ByteRate, int BlockAlign, int BitsPerSample, short[] Samples)
{
    /// <summary>
    /// The cast avoids integer division: 22050 samples at 44100 give 0.5, not 0.
    /// </summary>
    public double Seconds => (double)Samples.Length / SampleRate;

    public static WavFile Parse(byte[] bytes)
    {
        var s = bytes.AsSpan();
        if (s.Length < 12) throw new InvalidDataException("file shorter than a RIFF header");
        if (!s[..4].SequenceEqual("RIFF"u8)) throw new InvalidDataException("missing RIFF tag");
        if (!s[8..12].SequenceEqual("WAVE"u8)) throw new InvalidDataException("missing WAVE tag");
        // The size field leaves out the 8 bytes before "WAVE", so a 48-byte file must store 40.
        long riffSize = BinaryPrimitives.ReadUInt32LittleEndian(s[4..]);
        if (riffSize + 8 != s.Length) throw new InvalidDataException($"RIFF size {riffSize} does not match file length {s.Length}");

        // Null means no fmt chunk seen yet; all six are set together, so testing format alone
        // covers the rest.
        int? format = null, channels = null, rate = null, byteRate = null, align = null, bits = null;
        int pos = 12;
        while (pos + 8 <= s.Length)
        {
            var id = s.Slice(pos, 4);
            long size = BinaryPrimitives.ReadUInt32LittleEndian(s[(pos + 4)..]);
            int body = pos + 8;
            // The long sum cannot wrap on a huge size, and passing this check means size fits the
            // int casts below.
            if (body + size > s.Length) throw new InvalidDataException($"chunk at {pos} runs past the end of the file");
            if (id.SequenceEqual("fmt "u8))
            {
                if (size < 16) throw new InvalidDataException("fmt chunk too short");
                format = BinaryPrimitives.ReadUInt16LittleEndian(s[body..]);
                channels = BinaryPrimitives.ReadUInt16LittleEndian(s[(body + 2)..]);
                rate = BinaryPrimitives.ReadInt32LittleEndian(s[(body + 4)..]);
                byteRate = BinaryPrimitives.ReadInt32LittleEndian(s[(body + 8)..]);
                align = BinaryPrimitives.ReadUInt16LittleEndian(s[(body + 12)..]);
                bits = BinaryPrimitives.ReadUInt16LittleEndian(s[(body + 14)..]);
            }
            else if (id.SequenceEqual("data"u8))
            {
                if (format == null) throw new InvalidDataException("data chunk before fmt chunk");
                if (size % 2 != 0) throw new InvalidDataException("odd data size for 16-bit samples");
                var samples = new short[size / 2];
                for (int i = 0; i < samples.Length; i++)
                    samples[i] = BinaryPrimitives.ReadInt16LittleEndian(s[(body + i * 2)..]);
                return new WavFile(format.Value, channels!.Value, rate!.Value, byteRate!.Value, align!.Value, bits!.Value, samples);
            }
            // Odd-sized chunks carry an uncounted pad byte: size 5 with body at 20 moves pos to
            // 26.
            pos = body + (int)size + (int)(size & 1);
        }
        throw new InvalidDataException("no data chunk");
    }

    /// <summary>
    /// One 2-byte channel gives block align 2 and, at 44100, byte rate 88200.
    /// </summary>
    public static WavFile Mono16(short[] samples, int rate = 44100) => new(1, 1, rate, rate * 2, 2, 16, samples);
}
