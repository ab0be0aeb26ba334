using System.Net;

namespace SushiCounter.PromoServer;

/// <summary>Ways the server can be told to misbehave, to watch the game shrug it off.</summary>
public enum PromoFault
{
    None,

    /// <summary>Every reply waits <see cref="PromoServerOptions.SlowFor"/> before its first byte.</summary>
    Slow,

    /// <summary>Headers at once, then the body one byte every half second.</summary>
    Trickle,

    /// <summary>500 for every request.</summary>
    Error,

    /// <summary>A body without a declared length that never ends.</summary>
    Endless,

    /// <summary>A declared length of a gigabyte.</summary>
    HugeLength,

    /// <summary>A declared length longer than what is sent before the connection closes.</summary>
    ShortBody,
}

/// <summary>Where the server listens, which folder it serves, and how it misbehaves if asked to.</summary>
public sealed record PromoServerOptions
{
    public const int DefaultPort = 5080;

    /// <summary>The address to listen on: this machine only, unless told otherwise.</summary>
    public IPAddress Address { get; init; } = IPAddress.Loopback;

    /// <summary>0: any free port (see <see cref="PromoServer.BaseAddress"/>).</summary>
    public int Port { get; init; } = DefaultPort;

    /// <summary>The folder holding status.txt, link.txt and picture.png (or picture.jpg).</summary>
    public required string Folder { get; init; }

    public PromoFault Fault { get; init; }

    public TimeSpan SlowFor { get; init; } = TimeSpan.FromSeconds(30);
}
