using Gobbleroo.LocalOpenId;

// Runs the local OpenID Connect provider until Ctrl-C, for trying social sign-in on this computer:
//   dotnet run --project tools/LocalOpenId -- [--port N] [--ready-file FILE]
// Its sign-in page asks who signs in. It listens on 127.0.0.1 only.
var port = 5170;
string readyFile = null;
for (var i = 0; i < args.Length; i++)
{
    switch (args[i])
    {
        case "--port" when i + 1 < args.Length && int.TryParse(args[i + 1], out var p) && p is >= 0 and <= 65535: port = p; i++; break;
        case "--ready-file" when i + 1 < args.Length: readyFile = args[++i]; break;
        default:
            Console.Error.WriteLine($"local-openid: unknown argument '{args[i]}' (--port N, --ready-file FILE)");
            return 2;
    }
}

TestOpenIdProvider provider;
try { provider = await TestOpenIdProvider.StartAsync(port); }
catch (IOException e)
{
    Console.Error.WriteLine($"local-openid: cannot listen on 127.0.0.1:{port} ({e.Message})");
    return 1;
}
provider.AsksWhoSignsIn = true;
Console.WriteLine($"local-openid: issuer {provider.Issuer}  client id {TestOpenIdProvider.ClientId}");
if (readyFile != null) await File.WriteAllTextAsync(readyFile, provider.Issuer);
// Ctrl-C or a plain kill stops it; the web host's own handling of those signals would only stop listening.
var stop = new TaskCompletionSource();
using var onInterrupt = System.Runtime.InteropServices.PosixSignalRegistration.Create(System.Runtime.InteropServices.PosixSignal.SIGINT, c => { c.Cancel = true; stop.TrySetResult(); });
using var onTerminate = System.Runtime.InteropServices.PosixSignalRegistration.Create(System.Runtime.InteropServices.PosixSignal.SIGTERM, c => { c.Cancel = true; stop.TrySetResult(); });
await stop.Task;
await provider.DisposeAsync();
return 0;
