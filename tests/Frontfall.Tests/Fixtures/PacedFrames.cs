using System.Diagnostics;

namespace Frontfall.Tests.Fixtures;

/// <summary>
/// Steps frames until a condition holds while sockets and HTTP answers arrive in real time. Game time runs at most
/// <c>maxSpeed</c> times as fast as real time: the game's network time-outs count game time, so racing far ahead
/// would time out an answer that a loaded machine gives late.
/// </summary>
public static class PacedFrames
{
    public static void RunUntil(Action<float> step, Func<bool> condition, double realSeconds, float frameSeconds, double maxSpeed)
    {
        var clock = Stopwatch.StartNew();
        var simulated = 0.0;
        while (!condition())
        {
            if (clock.Elapsed.TotalSeconds > realSeconds) throw new TimeoutException("Condition not reached in " + realSeconds + " s");
            step(frameSeconds);
            simulated += frameSeconds;
            var ahead = simulated / maxSpeed - clock.Elapsed.TotalSeconds;
            Thread.Sleep(ahead > 0.001 ? TimeSpan.FromSeconds(ahead) : TimeSpan.FromMilliseconds(1));
        }
    }
}
