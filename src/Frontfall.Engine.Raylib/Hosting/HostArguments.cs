using System.Globalization;

namespace Frontfall.Engine.Raylib.Hosting;

/// <summary>
/// The window program's own command-line flags; everything else is the game's (its flags, such as
/// "-persistentData", are read by the game from the engine's arguments).
/// <list type="bullet">
/// <item>"--frames N": quit by itself after N frames (smoke runs).</item>
/// <item>"--screenshot FILE": write a PNG of the window at the last frame (with "--frames") or when the window closes.</item>
/// </list>
/// </summary>
public sealed class HostArguments
{
    public int? FrameLimit { get; private init; }

    public string? ScreenshotPath { get; private init; }

    /// <summary>The arguments left for the game, in their order.</summary>
    public IReadOnlyList<string> GameArguments { get; private init; } = Array.Empty<string>();

    public static bool TryParse(IReadOnlyList<string> args, out HostArguments result, out string error)
    {
        ArgumentNullException.ThrowIfNull(args);
        int? frames = null;
        string? screenshot = null;
        var rest = new List<string>();
        result = new HostArguments();
        error = "";
        for (var i = 0; i < args.Count; i++)
        {
            switch (args[i])
            {
                case "--frames":
                    if (i + 1 >= args.Count || !int.TryParse(args[i + 1], NumberStyles.None, CultureInfo.InvariantCulture, out var n) || n < 1)
                    {
                        error = "--frames needs a whole number of frames of at least 1.";
                        return false;
                    }
                    frames = n;
                    i++;
                    break;
                case "--screenshot":
                    if (i + 1 >= args.Count || args[i + 1].Length == 0 || args[i + 1].StartsWith("--", StringComparison.Ordinal))
                    {
                        error = "--screenshot needs the path of the PNG file to write.";
                        return false;
                    }
                    screenshot = args[i + 1];
                    i++;
                    break;
                default:
                    rest.Add(args[i]);
                    break;
            }
        }
        result = new HostArguments { FrameLimit = frames, ScreenshotPath = screenshot, GameArguments = rest };
        return true;
    }
}
