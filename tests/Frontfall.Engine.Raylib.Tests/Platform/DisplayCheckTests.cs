/*
 * Tests how the program decides whether it can open a window. DisplayCheck.Check receives the
 * environment lookup and the X server probe as delegates, so the cases need neither real variables
 * nor a real server. One test goes past the delegates and asks X11Display itself.
 */
using Frontfall.Engine.Raylib.Platform;

namespace Frontfall.Engine.Raylib.Tests.Platform;

public sealed class DisplayCheckTests
{
    /// <summary>
    /// Empty or blank variables count as unset, even if an X server would answer. A Wayland name is
    /// enough without X, and it also rescues a DISPLAY that nobody answers to.
    /// </summary>
    [Theory]
    // DISPLAY, WAYLAND_DISPLAY, X server answers, expected, words the message must hold
    [InlineData(null, null, false, false, "neither DISPLAY nor WAYLAND_DISPLAY is set")]
    [InlineData("", "  ", true, false, "neither DISPLAY nor WAYLAND_DISPLAY is set")]
    [InlineData(":99", null, false, false, "Cannot open the X display \":99\"")]
    [InlineData(":0", null, true, true, "X display \":0\"")]
    [InlineData(null, "wayland-0", false, true, "Wayland display \"wayland-0\"")]
    [InlineData(":5", "wayland-1", false, true, "Wayland display \"wayland-1\"")]
    public void Decides_from_the_environment_and_the_X_server(string? display, string? wayland, bool xAnswers, bool expected, string message)
    {
        var env = new Dictionary<string, string?> { ["DISPLAY"] = display, ["WAYLAND_DISPLAY"] = wayland };
        // Records the display names the probe is asked about, so the test can show that a blank
        // name never reaches it.
        var asked = new List<string>();
        var result = DisplayCheck.Check(name => env.GetValueOrDefault(name), d => { asked.Add(d); return xAnswers; }, usesDisplayServer: true);

        Assert.Equal(expected, result.Available);
        Assert.Contains(message, result.Message);
        // A refusal must also tell the user a way out: running under xvfb-run.
        if (!expected) Assert.Contains("xvfb-run", result.Message);
        if (string.IsNullOrWhiteSpace(display)) Assert.Empty(asked);
    }

    [Fact]
    public void Systems_without_a_display_server_always_have_their_desktop()
    {
        // The probe throws, so the test fails if X is consulted at all.
        var result = DisplayCheck.Check(_ => null, _ => throw new InvalidOperationException("X must not be asked"), usesDisplayServer: false);
        Assert.True(result.Available);
    }

    [Fact]
    public void A_display_name_no_server_answers_to_is_not_a_display()
    {
        // The real X library (or its absence) decides: nothing listens on display 987.
        Assert.False(X11Display.CanOpen(":987"));
    }
}
