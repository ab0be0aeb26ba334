using System.Globalization;
using System.Net;
using SushiCounter.PromoServer;

// sushi-counter-promo-server [--port N] [--folder DIR] [--address IP] [--fault NAME] [--slow-seconds S]
return await PromoServerProgram.Run(args, Console.Out, Console.Error);

internal static class PromoServerProgram
{
    private const string Usage = """
        sushi-counter-promo-server: the cross-promotion server for Sushi Counter, serving a folder of files.

          --port N          port to listen on (default 5080; 0 for any free port)
          --folder DIR      folder with status.txt, link.txt and picture.png or picture.jpg (default: the sample beside the program)
          --address IP      address to listen on (default 127.0.0.1, this machine only)
          --fault NAME      misbehave on purpose: slow, trickle, error, endless, huge-length, short-body
          --slow-seconds S  how long "slow" waits before answering (default 30)
          --help            this text
        """;

    public static async Task<int> Run(string[] args, TextWriter output, TextWriter error)
    {
        PromoServerOptions options;
        try
        {
            options = Parse(args);
        }
        catch (FormatException e)
        {
            error.WriteLine(e.Message);
            error.WriteLine(Usage);
            return 2;
        }
        catch (HelpRequested)
        {
            output.WriteLine(Usage);
            return 0;
        }
        if (!Directory.Exists(options.Folder))
        {
            error.WriteLine($"{options.Folder}: no such folder to serve");
            return 2;
        }
        await using PromoServer server = await PromoServer.StartAsync(options, output);
        output.WriteLine($"serving {server.Files.Folder} at {server.BaseAddress}" +
                         (options.Fault == PromoFault.None ? "" : $" (misbehaving: {Name(options.Fault)})"));
        if (!IPAddress.IsLoopback(options.Address))
            output.WriteLine($"listening on {options.Address}: reachable from other machines");
        output.WriteLine("start the game with: --promo-server " + server.BaseAddress.AbsoluteUri.TrimEnd('/'));
        await server.WaitForShutdownAsync();
        return 0;
    }

    private sealed class HelpRequested : Exception;

    private static PromoServerOptions Parse(string[] args)
    {
        var options = new PromoServerOptions { Folder = Path.Combine(AppContext.BaseDirectory, "sample") };
        for (int i = 0; i < args.Length; i++)
        {
            string name = args[i];
            if (name is "--help" or "-h") throw new HelpRequested();
            if (i + 1 >= args.Length) throw new FormatException($"{name}: needs a value");
            string value = args[++i];
            options = name switch
            {
                "--port" => options with
                {
                    Port = int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out int port) && port <= 65535
                        ? port
                        : throw new FormatException($"--port: expected a port number from 0 to 65535, got \"{value}\""),
                },
                "--folder" => options with { Folder = Path.GetFullPath(value) },
                "--address" => options with
                {
                    Address = IPAddress.TryParse(value, out IPAddress? address)
                        ? address
                        : throw new FormatException($"--address: expected an IP address such as 127.0.0.1, got \"{value}\""),
                },
                "--fault" => options with { Fault = Fault(value) },
                "--slow-seconds" => options with
                {
                    SlowFor = double.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out double s) && s >= 0 && s <= 3600
                        ? TimeSpan.FromSeconds(s)
                        : throw new FormatException($"--slow-seconds: expected seconds from 0 to 3600, got \"{value}\""),
                },
                _ => throw new FormatException($"unknown option \"{name}\""),
            };
        }
        return options;
    }

    private static readonly (string Name, PromoFault Fault)[] Faults =
    [
        ("slow", PromoFault.Slow), ("trickle", PromoFault.Trickle), ("error", PromoFault.Error),
        ("endless", PromoFault.Endless), ("huge-length", PromoFault.HugeLength), ("short-body", PromoFault.ShortBody),
    ];

    private static PromoFault Fault(string value)
    {
        foreach ((string name, PromoFault fault) in Faults)
            if (name == value) return fault;
        throw new FormatException($"--fault: expected one of {string.Join(", ", Faults.Select(f => f.Name))}, got \"{value}\"");
    }

    private static string Name(PromoFault fault) => Faults.First(f => f.Fault == fault).Name;
}
