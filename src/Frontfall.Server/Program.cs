/*
 * Creates the backend and runs it until shutdown, returning 0, or 2 with the message on stderr
 * when Create throws an InvalidOperationException.
 */
namespace Frontfall.Server;

public static class Program
{
    public static async Task<int> Main(string[] args)
    {
        BackendServer server;
        try
        {
            server = BackendServer.Create(args);
        }
        catch (InvalidOperationException e)
        {
            await Console.Error.WriteLineAsync(e.Message);
            return 2;
        }
        await using (server)
        {
            await server.RunAsync();
        }
        return 0;
    }
}
