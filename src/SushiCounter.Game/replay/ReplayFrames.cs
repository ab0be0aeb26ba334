using System.Numerics;
using SushiCounter.Engine;

namespace SushiCounter.Game.Replay;

/// <summary>
/// The frames of a replay as bytes: per frame one varint, (events × 2) + 1 when the time step changed from the previous
/// frame's; then, when it changed, a varint of the step's float bits XOR the previous step's; then each event: a kind
/// byte (the engine's input kinds, 100 for "the window lost the focus", 101 for "the viewport is now W × H"), then for
/// a pointer event x and y as float32 (viewport pixels) and for a key event its key byte, for a size W and H as varints.
/// A frame at the same step with no input is one byte.
/// </summary>
public static class ReplayFrames
{
    public const byte FocusLost = 100;
    public const byte ScreenSize = 101;

    /// <summary>One thing that happened before a frame ran.</summary>
    public readonly record struct Event(byte Kind, Vector2 Position, Key Key, int Width, int Height)
    {
        public static Event Of(InputEvent e) => new((byte)e.Kind, e.Position, e.Key, 0, 0);
        public bool IsInput => Kind <= (byte)EventKind.Cancel;
        public InputEvent Input => new((EventKind)Kind, Position, Key);
    }

    /// <summary>One frame as read back: its time step and what came before it.</summary>
    public sealed record Frame(float Step, List<Event> Events);

    /// <summary>Every frame, for tools and tests; a player reads them one at a time with <see cref="Reader"/>.</summary>
    public static List<Frame> ReadAll(byte[] bytes, int count)
    {
        var list = new List<Frame>(count);
        var reader = new Reader(bytes, count);
        while (reader.Next(out float step, out int events))
        {
            var frame = new Frame(step, new List<Event>(events));
            for (int i = 0; i < events; i++) frame.Events.Add(reader.NextEvent(out _));
            list.Add(frame);
        }
        return list;
    }

    /// <summary>Frames back into bytes.</summary>
    public static byte[] WriteAll(IEnumerable<Frame> frames)
    {
        var writer = new Writer(1024);
        foreach (Frame f in frames)
        {
            foreach (Event e in f.Events) writer.Add(e);
            writer.EndFrame(f.Step);
        }
        return writer.ToArray();
    }

    /// <summary>Appends frames into a growing buffer; a recorder's steady state allocates nothing.</summary>
    public sealed class Writer(int capacity = 64 * 1024)
    {
        private byte[] buffer = new byte[capacity];
        private int length;
        private uint lastStep;
        private int pendingEvents;
        private readonly byte[] events = new byte[4096];
        private int eventsLength;

        public int FrameCount { get; private set; }
        public int Length => length;

        public void Reset()
        {
            length = 0;
            lastStep = 0;
            FrameCount = 0;
            eventsLength = 0;
            pendingEvents = 0;
        }

        /// <summary>An event for the frame being written; call before <see cref="EndFrame"/>.</summary>
        public void Add(in Event e)
        {
            if (eventsLength + 16 > events.Length) return; // a frame of hundreds of events keeps the first ones
            events[eventsLength++] = e.Kind;
            if (e.Kind is (byte)EventKind.Press or (byte)EventKind.Release or (byte)EventKind.Move)
            {
                BitConverter.TryWriteBytes(events.AsSpan(eventsLength), e.Position.X);
                BitConverter.TryWriteBytes(events.AsSpan(eventsLength + 4), e.Position.Y);
                eventsLength += 8;
            }
            else if (e.Kind is (byte)EventKind.KeyDown or (byte)EventKind.KeyHold or (byte)EventKind.KeyUp)
                events[eventsLength++] = (byte)e.Key;
            else if (e.Kind == ScreenSize)
            {
                eventsLength = Varint.Write(events, eventsLength, (uint)e.Width);
                eventsLength = Varint.Write(events, eventsLength, (uint)e.Height);
            }
            pendingEvents++;
        }

        /// <summary>Closes the frame with its time step.</summary>
        public void EndFrame(float step)
        {
            uint bits = BitConverter.SingleToUInt32Bits(step);
            bool changed = bits != lastStep || FrameCount == 0;
            Ensure(eventsLength + 12);
            length = Varint.Write(buffer, length, (uint)(pendingEvents * 2 + (changed ? 1 : 0)));
            if (changed) length = Varint.Write(buffer, length, bits ^ lastStep);
            Buffer.BlockCopy(events, 0, buffer, length, eventsLength);
            length += eventsLength;
            lastStep = bits;
            eventsLength = 0;
            pendingEvents = 0;
            FrameCount++;
        }

        public byte[] ToArray() => buffer.AsSpan(0, length).ToArray();

        private void Ensure(int more)
        {
            // Doubling: a long level pays a handful of copies in all, none in most frames.
            if (length + more > buffer.Length) Array.Resize(ref buffer, Math.Max(buffer.Length * 2, length + more));
        }
    }

    /// <summary>Reads frames back one at a time; throws <see cref="ReplayFormatException"/> for bytes that do not add up.</summary>
    public struct Reader(byte[] bytes, int frames)
    {
        private int at;
        private int frame;
        private uint lastStep;
        private int eventsLeft;

        public readonly int Frame => frame;

        /// <summary>The next frame's step; its events follow through <see cref="NextEvent"/>.</summary>
        public bool Next(out float step, out int eventCount)
        {
            while (eventsLeft > 0) NextEvent(out _);
            step = 0;
            eventCount = 0;
            if (frame >= frames) return false;
            uint head = Varint.Read(bytes, ref at);
            if ((head & 1) != 0) lastStep ^= Varint.Read(bytes, ref at);
            step = BitConverter.UInt32BitsToSingle(lastStep);
            if (!float.IsFinite(step) || step < 0) throw new ReplayFormatException($"frame {frame}: time step {step} is not a time");
            eventCount = eventsLeft = (int)(head >> 1);
            frame++;
            return true;
        }

        public Event NextEvent(out bool ok)
        {
            ok = eventsLeft > 0;
            if (!ok) return default;
            eventsLeft--;
            byte kind = Byte();
            switch (kind)
            {
                case (byte)EventKind.Press or (byte)EventKind.Release or (byte)EventKind.Move:
                    float x = Float(), y = Float();
                    if (!float.IsFinite(x) || !float.IsFinite(y)) throw new ReplayFormatException($"frame {frame - 1}: a pointer position is not a number");
                    return new Event(kind, new Vector2(x, y), default, 0, 0);
                case (byte)EventKind.KeyDown or (byte)EventKind.KeyHold or (byte)EventKind.KeyUp:
                    byte key = Byte();
                    if (key >= KeyCount) throw new ReplayFormatException($"frame {frame - 1}: key {key} is no key of the game");
                    return new Event(kind, default, (Key)key, 0, 0);
                case (byte)EventKind.Cancel or FocusLost:
                    return new Event(kind, default, default, 0, 0);
                case ScreenSize:
                    uint w = Varint.Read(bytes, ref at), h = Varint.Read(bytes, ref at);
                    if (w is 0 or > ReplayFormat.MaxScreenSide || h is 0 or > ReplayFormat.MaxScreenSide) throw new ReplayFormatException($"frame {frame - 1}: screen size {w} × {h} is out of range");
                    return new Event(kind, default, default, (int)w, (int)h);
                default:
                    throw new ReplayFormatException($"frame {frame - 1}: unknown event kind {kind}");
            }
        }

        /// <summary>Reads every frame through; throws when they do not add up.</summary>
        public static void Check(byte[] bytes, int frames)
        {
            var r = new Reader(bytes, frames);
            while (r.Next(out _, out _)) { }
            if (r.at != bytes.Length) throw new ReplayFormatException($"{bytes.Length - r.at} bytes left over after the last frame");
        }

        private static readonly int KeyCount = Input.KeyCount;

        private byte Byte()
        {
            if (at >= bytes.Length) throw new ReplayFormatException($"frame {frame - 1}: the frames end early");
            return bytes[at++];
        }

        private float Float()
        {
            if (at + 4 > bytes.Length) throw new ReplayFormatException($"frame {frame - 1}: the frames end early");
            float v = BitConverter.ToSingle(bytes, at);
            at += 4;
            return v;
        }
    }
}

/// <summary>LEB128 unsigned varints, bounds-checked when read.</summary>
internal static class Varint
{
    public static int Write(byte[] to, int at, uint v)
    {
        while (v >= 0x80)
        {
            to[at++] = (byte)(v | 0x80);
            v >>= 7;
        }
        to[at++] = (byte)v;
        return at;
    }

    public static uint Read(byte[] from, ref int at)
    {
        uint v = 0;
        for (int shift = 0; shift < 35; shift += 7)
        {
            if (at >= from.Length) throw new ReplayFormatException("the data ends inside a number");
            byte b = from[at++];
            v |= (uint)(b & 0x7F) << shift;
            if ((b & 0x80) == 0) return v;
        }
        throw new ReplayFormatException("a number runs on past five bytes");
    }
}

/// <summary>A replay file that cannot be read: the message says why, without the file's name (the caller adds it).</summary>
public sealed class ReplayFormatException(string message) : Exception(message)
{
    /// <summary>The file is a replay, but of another format version: not damaged, only not this game's to play.</summary>
    public bool OtherVersion { get; init; }
}
