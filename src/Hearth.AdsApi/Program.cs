/*
 * Runs the ads API as a console command until it is told to stop. Arguments are folded one by one
 * into an options record, which StartAsync turns into a listening server; its address and
 * certificate path are then printed. The exit code is 0 after help or a normal stop, 2 for a bad
 * argument and 1 when the start fails in an expected way.
 */
namespace Hearth.AdsApi;

/// <summary>dotnet run --project src/Hearth.AdsApi -- [--address https://127.0.0.1:47813] [--catalogue FILE] [--data-dir DIR]</summary>
internal static class AdsApiCommand
{
    private static async Task<int> Main(string[] args)
    {
        var options = new AdsApiOptions();
        for (int i = 0; i < args.Length; i++)
        {
            // Advances the loop's own index, so the value is not read as an option next. With no
            // value left, i stays put and the message names the option.
            string Value() => i + 1 < args.Length ? args[++i] : throw new ArgumentException($"{args[i]} needs a value");
            try
            {
                options = args[i] switch
                {
                    "--address" => options with { Address = new Uri(Value()) },
                    "--catalogue" => options with { CataloguePath = Path.GetFullPath(Value()) },
                    "--data-dir" => options with { DataFolder = Path.GetFullPath(Value()) },
                    "--help" or "-h" => throw new OperationCanceledException(),
                    var other => throw new ArgumentException($"unknown option {other}"),
                };
            }
            catch (OperationCanceledException)
            {
                Console.WriteLine("usage: Hearth.AdsApi [--address https://IP:PORT] [--catalogue FILE] [--data-dir DIR]");
                return 0;
            }
            catch (Exception e) when (e is ArgumentException or UriFormatException)
            {
                Console.Error.WriteLine($"ads api: {e.Message}");
                return 2;
            }
        }

        AdsApiServer server;
        try { server = await AdsApiServer.StartAsync(options); }
        catch (Exception e) when (e is ArgumentException or InvalidDataException or IOException)
        {
            Console.Error.WriteLine($"ads api: {e.Message}");
            return 1;
        }
        Console.WriteLine($"ads api: serving {server.BaseAddress}getAdWithId");
        Console.WriteLine($"ads api: certificate {ServerCertificate.CertificatePathIn(options.DataFolder)}");
        var stop = new TaskCompletionSource();
        // Cancelling the key press keeps the process alive long enough to dispose the server. Both
        // handlers may fire, hence TrySetResult.
        Console.CancelKeyPress += (_, e) => { e.Cancel = true; stop.TrySetResult(); };
        AppDomain.CurrentDomain.ProcessExit += (_, _) => stop.TrySetResult();
        await stop.Task;
        await server.DisposeAsync();
        return 0;
    }
}
