/*
 * Sends Info lines bare to standard output and warnings and errors, tagged, to standard error; an
 * undefined level goes there untagged.
 */
namespace Frontfall.Engine.Diagnostics;

public sealed class ConsoleLogSink : ILogSink
{
    public void Write(LogLevel level, string line)
    {
        var writer = level == LogLevel.Info ? Console.Out : Console.Error;
        writer.WriteLine(level switch
        {
            LogLevel.Warning => "[warning] " + line,
            LogLevel.Error => "[error] " + line,
            _ => line,
        });
    }
}
