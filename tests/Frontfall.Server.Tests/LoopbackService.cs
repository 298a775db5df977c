using System.Net.Sockets;
using Frontfall.Server;

namespace Frontfall.Server.Tests;

/// <summary>Starts a service made by <c>create</c>; on a free port (0) a pick that collides is made again.</summary>
public static class LoopbackService
{
    // Linux may hand port 0 a port another reusable socket holds, and listening then fails: pick again.
    public static async Task<BackendServer> StartAsync(Func<BackendServer> create, bool freePort)
    {
        for (var attempt = 1; ; attempt++)
        {
            var server = create();
            try
            {
                await server.StartAsync();
                return server;
            }
            catch (Exception ex) when (freePort && attempt < 5 && IsAddressInUse(ex))
            {
                try
                {
                    await server.DisposeAsync();
                }
                catch (Exception)
                {
                    // A service that never started may refuse to stop; the next attempt is a new one.
                }
            }
        }
    }

    private static bool IsAddressInUse(Exception ex) => ex switch
    {
        SocketException { SocketErrorCode: SocketError.AddressAlreadyInUse } => true,
        IOException { InnerException: { } inner } => IsAddressInUse(inner),
        AggregateException aggregate => aggregate.InnerExceptions.Any(IsAddressInUse),
        _ => false,
    };
}
