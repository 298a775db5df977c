/*
 * Draws the interface's skins in code and pairs each with its nine-slice borders. Make sends the
 * pictures to the output under the family "UI skins", gathers the borders by name, writes them as
 * JSON and copies them into the static Stretched table. InUse takes the pictures from that output
 * and the borders from Stretched, so Make has to run first on the same output. The drawing methods
 * know nothing of borders: the numbers passed to Add must cover the corners and fixed parts they
 * draw.
 */
using Newtonsoft.Json;
using SkiaSharp;
using static Frontfall.Tools.ArtGen.Palette;

namespace Frontfall.Tools.ArtGen;

/// <summary>
/// The interface's nine-slice skins under assets/UI/Skins/, at their size on a 1280x720 screen, with
/// assets/UI/Skins/skins.json giving each skin's borders in pixels (the corners that must not stretch).
/// </summary>
internal static class UiSkins
{
    public const string Folder = "assets/UI/Skins/";

    public static void Make(ArtOutput output)
    {
        // Ordinal order keeps the JSON keys in the same order on every machine, whatever the order
        // of the Add calls.
        var borders = new SortedDictionary<string, Borders>(StringComparer.Ordinal);
        // Ties a picture to its borders under one name. The borders go left, right, top, bottom,
        // and a name used twice keeps the later borders.
        void Add(string name, SKBitmap bitmap, int left, int right, int top, int bottom)
        {
            output.AddPng("UI skins", Folder + name + ".png", bitmap);
            borders[name] = new Borders(left, right, top, bottom);
        }

        // Panels: 12 px corners, a hairline edge one step lighter so that stacked panels stay apart.
        Add("panel", Rounded(48, 48, 12, WithAlpha(Panel, 0.94f), PanelEdge), 16, 16, 16, 16);
        Add("modal_dim", Canvas.Draw(8, 8, c => c.Clear(WithAlpha(SKColors.Black, 0.55f))), 0, 0, 0, 0);

        // Buttons: 8 px corners; pressed is a flat step darker (accent, negative) or lighter (field).
        Add("button_primary", Rounded(40, 40, 8, Accent, null), 12, 12, 12, 12);
        Add("button_primary_pressed", Rounded(40, 40, 8, AccentPressed, null), 12, 12, 12, 12);
        Add("button_secondary", Rounded(40, 40, 8, Field, FieldEdge), 12, 12, 12, 12);
        Add("button_secondary_pressed", Rounded(40, 40, 8, FieldPressed, FieldEdge), 12, 12, 12, 12);
        Add("button_destructive", Rounded(40, 40, 8, Negative, null), 12, 12, 12, 12);
        Add("button_destructive_pressed", Rounded(40, 40, 8, NegativePressed, null), 12, 12, 12, 12);

        // Text fields and drop-downs: 6 px corners, a thin edge.
        Add("field", Rounded(32, 32, 6, Field, FieldEdge), 10, 10, 10, 10);
        Add("field_pressed", Rounded(32, 32, 6, FieldPressed, Steel), 10, 10, 10, 10);

        Add("balloon", Rounded(48, 48, 12, Panel, PanelEdge), 16, 16, 16, 16);
        Add("balloon_pointer", BalloonPointer(), 0, 0, 0, 0);
        Add("tooltip", Rounded(32, 32, 8, SKColor.Parse("#2A3244"), FieldEdge), 10, 10, 10, 10);

        Add("toggle_on", Toggle(on: true), 14, 14, 0, 0);
        Add("toggle_off", Toggle(on: false), 14, 14, 0, 0);
        // Only the length stretches: 5 px at each end hold the 4 px round ends, and zero top and
        // bottom borders leave the 8 px height undivided.
        Add("slider_track", Rounded(24, 8, 4, Field, null), 5, 5, 0, 0);
        Add("slider_fill", Rounded(24, 8, 4, Steel, null), 5, 5, 0, 0);
        Add("slider_knob", SliderKnob(), 0, 0, 0, 0);

        Add("close_icon", CloseIcon(), 0, 0, 0, 0);
        Add("spinner", Spinner(), 0, 0, 0, 0);
        Add("scroll_bar", Rounded(8, 24, 4, WithAlpha(FieldPressed, 0.85f), null), 0, 0, 5, 5);
        Add("header_bar", HeaderBar(), 4, 4, 4, 6);
        Add("row", Rounded(32, 32, 6, Field, null), 8, 8, 8, 8);
        Add("row_local_marker", LocalRow(), 10, 8, 8, 8);

        foreach (var (name, b) in borders) Stretched[name] = (b.Left, b.Right, b.Top, b.Bottom);
        // Indented output uses the platform's line ends, so they are made plain newlines to give
        // the same bytes on every system.
        var json = JsonConvert.SerializeObject(borders, Formatting.Indented).Replace("\r\n", "\n") + "\n";
        output.Add(Folder + "skins.json", System.Text.Encoding.UTF8.GetBytes(json));
    }

    /// <summary>The borders of every skin, filled by <see cref="Make"/>.</summary>
    public static Dictionary<string, (int Left, int Right, int Top, int Bottom)> Stretched { get; } = new();

    /// <summary>Skins drawn nine-sliced at sizes the interface uses, to see that their borders hold when stretched.</summary>
    public static IEnumerable<(string Family, string Path, SKBitmap Bitmap)> InUse(ArtOutput output)
    {
        // The key is the file name without its extension, which equals the name given to Add. As
        // an iterator, this method reads the output only when its result is enumerated.
        var skins = output.Sprites.Where(s => s.Family == "UI skins").ToDictionary(s => Path.GetFileNameWithoutExtension(s.Path), s => s.Bitmap);
        (string Name, int W, int H)[] uses =
        [
            ("panel", 360, 200), ("button_primary", 200, 44), ("button_primary_pressed", 200, 44), ("button_secondary", 200, 44),
            ("button_destructive", 200, 44), ("field", 260, 40), ("field_pressed", 260, 40), ("balloon", 240, 80), ("tooltip", 220, 48),
            ("slider_track", 240, 8), ("slider_fill", 140, 8), ("scroll_bar", 8, 160), ("header_bar", 400, 56), ("row", 400, 40),
            ("row_local_marker", 400, 40), ("toggle_on", 52, 28),
        ];
        foreach (var (name, w, h) in uses)
        {
            var source = skins[name];
            var (l, r, t, b) = Stretched[name];
            var bitmap = Canvas.Draw(w, h, c =>
            {
                // The part that stretches, in source pixels: "panel" is 48 px square with borders
                // of 16, so its centre runs from 16 to 32 both ways.
                var center = new SKRectI(l, t, source.Width - r, source.Height - b);
                using var image = SKImage.FromBitmap(source);
                // A nine-patch needs a centre with some area; a skin without one is stretched
                // whole.
                if (center.Width > 0 && center.Height > 0) c.DrawImageNinePatch(image, center, new SKRect(0, 0, w, h), SKFilterMode.Linear);
                else c.DrawImage(image, new SKRect(0, 0, w, h), new SKSamplingOptions(SKFilterMode.Linear));
            });
            yield return ("Stretched as used", name + ".png", bitmap);
        }
    }

    /// <summary>
    /// The borders given for such a skin must be at least the radius, or its curved corners would
    /// stretch.
    /// </summary>
    private static SKBitmap Rounded(int width, int height, float radius, SKColor fill, SKColor? edge) =>
        Canvas.Draw(width, height, c => Canvas.RoundRect(c, new SKRect(0, 0, width, height), radius, fill, edge));

    // Points down; the style sheet turns it toward the side it needs. Its top row overlaps the balloon's edge.
    private static SKBitmap BalloonPointer() => Canvas.Draw(24, 12, c =>
    {
        using var path = Canvas.Polygon((0, 0), (24, 0), (12, 12));
        using var fill = Canvas.Fill(Panel);
        c.DrawPath(path, fill);
        using var edge = Canvas.Stroke(PanelEdge, 1);
        // Only the two slanted sides get an edge; a line along the top would part the pointer from
        // the balloon.
        c.DrawLine(0.5f, 0.5f, 12, 11.5f, edge);
        c.DrawLine(23.5f, 0.5f, 12, 11.5f, edge);
    });

    private static SKBitmap Toggle(bool on) => Canvas.Draw(52, 28, c =>
    {
        Canvas.RoundRect(c, new SKRect(0, 0, 52, 28), 14, on ? Steel : Field, on ? null : FieldEdge);
        // The knob's centre is 14 px from either end (52 - 14 = 38), level with the round end's
        // own centre, so its radius of 10 leaves an even gap of 4.
        var cx = on ? 38f : 14f;
        using var knob = Canvas.Fill(on ? Text : TextSecondary);
        c.DrawCircle(cx, 14, 10, knob);
    });

    private static SKBitmap SliderKnob() => Canvas.Draw(24, 24, c =>
    {
        using var rim = Canvas.Fill(Ink);
        c.DrawCircle(12, 12, 11.5f, rim);
        using var knob = Canvas.Fill(Text);
        c.DrawCircle(12, 12, 9.5f, knob);
    });

    private static SKBitmap CloseIcon() => Canvas.Draw(32, 32, c =>
    {
        using var stroke = Canvas.Stroke(Text, 3);
        c.DrawLine(10, 10, 22, 22, stroke);
        c.DrawLine(22, 10, 10, 22, stroke);
    });

    // A three-quarter ring whose tail fades out; the spinner turns it.
    private static SKBitmap Spinner() => Canvas.Draw(48, 48, c =>
    {
        using var track = Canvas.Stroke(WithAlpha(Text, 0.12f), 5);
        c.DrawCircle(24, 24, 18, track);
        const int steps = 54;
        for (var i = 0; i < steps; i++)
        {
            // Runs from 0 at the tail to exactly 1 at the head, so opacity climbs from 0.1 to 1.
            var t = i / (float)(steps - 1);
            using var arc = Canvas.Stroke(WithAlpha(Text, 0.1f + 0.9f * t), 5);
            // Only the head is rounded; round caps on the inner pieces would overlap and show as
            // darker beads in the half-transparent tail.
            arc.StrokeCap = i == steps - 1 ? SKStrokeCap.Round : SKStrokeCap.Butt;
            using var path = new SKPath();
            // Starts at the top and goes clockwise: 54 steps of 5 degrees make 270. Each piece
            // sweeps 5.5 degrees, so it overlaps the next by half a degree and no seam shows.
            path.AddArc(new SKRect(6, 6, 42, 42), -90 + i * 5f, 5.5f);
            c.DrawPath(path, arc);
        }
    });

    private static SKBitmap HeaderBar() => Canvas.Draw(16, 16, c =>
    {
        c.Clear(Header);
        using var line = Canvas.Fill(Ink);
        // The line lies within the 6 px bottom border, so it stays 2 px thick at any height.
        c.DrawRect(0, 14, 16, 2, line);
    });

    private static SKBitmap LocalRow() => Canvas.Draw(32, 32, c =>
    {
        Canvas.RoundRect(c, new SKRect(0, 0, 32, 32), 6, Field);
        using var bar = Canvas.Fill(Accent);
        using var clip = new SKPath();
        clip.AddRoundRect(new SKRect(0, 0, 32, 32), 6, 6);
        c.Save();
        // Clipping to the row's own outline makes the bar follow the round corners on the left. At
        // 4 px wide it stays inside the left border of 10 and does not stretch.
        c.ClipPath(clip, antialias: true);
        c.DrawRect(0, 0, 4, 32, bar);
        c.Restore();
    });

    private sealed record Borders(
        [property: JsonProperty("left")] int Left,
        [property: JsonProperty("right")] int Right,
        [property: JsonProperty("top")] int Top,
        [property: JsonProperty("bottom")] int Bottom);
}
