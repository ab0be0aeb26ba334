using System.Runtime.InteropServices;
using StbImageSharp;

namespace SushiCounter.Desktop;

/// <summary>The window's icon, read from a PNG beside the program and handed to SDL.</summary>
internal static class WindowIcon
{
    public const string File = "sushi-counter.png";
    public const int MaxSize = 1024;
    private const int MaxFileBytes = 8 << 20;

    private const string Sdl = SdlLibrary.Name;
    // Bytes R, G, B, A in memory, as the decoder gives them (SDL_PIXELFORMAT_RGBA32 on a little-endian machine).
    private const uint PixelFormatAbgr8888 = 0x16762004;

    [DllImport(Sdl, CallingConvention = CallingConvention.Cdecl)]
    private static extern IntPtr SDL_CreateRGBSurfaceWithFormatFrom(IntPtr pixels, int width, int height, int depth, int pitch, uint format);

    [DllImport(Sdl, CallingConvention = CallingConvention.Cdecl)]
    private static extern void SDL_SetWindowIcon(IntPtr window, IntPtr surface);

    [DllImport(Sdl, CallingConvention = CallingConvention.Cdecl)]
    private static extern void SDL_FreeSurface(IntPtr surface);

    static WindowIcon() => SdlLibrary.Use();

    /// <summary>The icon's pixels as RGBA rows, or why it cannot be used.</summary>
    public static ImageResult Read(string path)
    {
        byte[] bytes;
        try
        {
            // Read with a cap: the path could name a device or a huge file, which must not eat the memory.
            using FileStream stream = System.IO.File.OpenRead(path);
            var buffer = new byte[MaxFileBytes + 1];
            int read = stream.ReadAtLeast(buffer, buffer.Length, throwOnEndOfStream: false);
            if (read > MaxFileBytes) throw new InvalidDataException($"{path} is larger than {MaxFileBytes >> 20} MB; an icon is far smaller");
            bytes = buffer[..read];
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new InvalidDataException($"{path} cannot be read: {e.Message}");
        }
        ImageResult image;
        try
        {
            // The header first: a swapped-in huge picture is refused before it is unpacked.
            ImageInfo? info = ImageInfo.FromStream(new MemoryStream(bytes, writable: false));
            if (info is not { } header) throw new InvalidDataException($"{path} is not a picture");
            if (header.Width != header.Height) throw new InvalidDataException($"{path} is {header.Width}x{header.Height}; an icon must be square");
            if (header.Width is <= 0 or > MaxSize) throw new InvalidDataException($"{path} is {header.Width}x{header.Height}; an icon is at most {MaxSize}x{MaxSize}");
            image = ImageResult.FromMemory(bytes, ColorComponents.RedGreenBlueAlpha);
        }
        catch (InvalidDataException)
        {
            throw;
        }
        catch (Exception e)
        {
            // The decoder throws plain exceptions on a damaged or foreign file.
            throw new InvalidDataException($"{path} is not a picture: {e.Message}");
        }
        return image;
    }

    /// <summary>Sets the window's icon; a missing or broken file is a warning and the window keeps its default.</summary>
    public static void Apply(IntPtr window, string path, SushiCounter.Engine.ILog log)
    {
        try
        {
            ImageResult image = Read(path);
            GCHandle pinned = GCHandle.Alloc(image.Data, GCHandleType.Pinned);
            try
            {
                IntPtr surface = SDL_CreateRGBSurfaceWithFormatFrom(pinned.AddrOfPinnedObject(), image.Width, image.Height, 32, image.Width * 4, PixelFormatAbgr8888);
                if (surface == IntPtr.Zero) throw new InvalidDataException($"SDL could not take {path} as a surface");
                // SDL keeps its own copy of the icon, so the surface can go at once.
                SDL_SetWindowIcon(window, surface);
                SDL_FreeSurface(surface);
            }
            finally
            {
                pinned.Free();
            }
            log.Info($"window icon {path} ({image.Width}x{image.Height})");
        }
        catch (Exception e) when (e is InvalidDataException or DllNotFoundException or EntryPointNotFoundException or TypeInitializationException)
        {
            log.Warn($"window icon not set: {e.Message}");
        }
    }
}
