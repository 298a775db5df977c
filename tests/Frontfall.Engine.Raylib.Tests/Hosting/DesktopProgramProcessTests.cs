/*
 * Runs the built desktop program as a child process and checks its exit code and both output
 * streams. Program prepares a start without display variables and with a private data folder; Run
 * starts it, collects the output and enforces a time limit. Because no display is named, the cases
 * with flags also show that arguments are handled before the display is looked for.
 */
using System.Diagnostics;

namespace Frontfall.Engine.Raylib.Tests.Hosting;

/// <summary>The built program, started as a process the way a person starts it, on a machine without a display.</summary>
public sealed class DesktopProgramProcessTests
{
    private static ProcessStartInfo Program(params string[] args)
    {
        var dll = Path.Combine(AppContext.BaseDirectory, "Frontfall.Desktop.dll");
        // Redirecting the streams requires UseShellExecute to be false.
        var start = new ProcessStartInfo("dotnet") { RedirectStandardError = true, RedirectStandardOutput = true, UseShellExecute = false };
        start.ArgumentList.Add(dll);
        foreach (var arg in args) start.ArgumentList.Add(arg);
        // The child inherits this process's environment, so on a developer's desktop the variables
        // must be taken out.
        start.Environment.Remove("DISPLAY");
        start.Environment.Remove("WAYLAND_DISPLAY");
        // Nothing of this run may land in the user's data folder.
        start.Environment["XDG_DATA_HOME"] = Path.Combine(Path.GetTempPath(), "frontfall-nodisplay-" + Guid.NewGuid().ToString("N"));
        return start;
    }

    private static (int Code, string Out, string Err) Run(ProcessStartInfo start)
    {
        using var process = Process.Start(start)!;
        // Both streams are read while the program runs. If nobody emptied them, a full pipe would
        // block the child and the wait below would run into its limit.
        var output = process.StandardOutput.ReadToEndAsync();
        var error = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(60_000))
        {
            // Killing the whole tree also ends processes the program started, which could
            // otherwise hold the pipes open.
            process.Kill(entireProcessTree: true);
            throw new TimeoutException("The program did not end within a minute.");
        }
        return (process.ExitCode, output.Result, error.Result);
    }

    [Fact]
    public void Without_a_display_the_program_says_so_and_exits_with_code_2()
    {
        var (code, output, error) = Run(Program());
        Assert.Equal(2, code);
        Assert.Contains("No display: neither DISPLAY nor WAYLAND_DISPLAY is set.", error);
        Assert.Contains("xvfb-run", error);
        Assert.DoesNotContain("Unhandled exception", error);
        Assert.Equal("", output);
    }

    [Fact]
    public void A_broken_window_flag_is_reported_before_anything_opens()
    {
        var (code, _, error) = Run(Program("--frames", "none"));
        // Code 64 marks a wrong command line, as opposed to 2 for a missing display.
        Assert.Equal(64, code);
        Assert.Contains("--frames needs a whole number", error);
    }

    [Fact]
    public void Help_prints_the_flags_and_exits_0_without_opening_anything()
    {
        var (code, output, error) = Run(Program("--help"));
        Assert.Equal(0, code);
        Assert.Contains("--match MAP", output);
        Assert.Contains("--cpus N", output);
        // Help that was asked for goes to standard output; the usage after a wrong flag goes to
        // the error output instead.
        Assert.Equal("", error);
    }

    [Fact]
    public void An_unknown_flag_is_an_error_with_the_usage_and_code_64()
    {
        var (code, output, error) = Run(Program("--fullscreen"));
        Assert.Equal(64, code);
        Assert.Contains("Unknown flag \"--fullscreen\".", error);
        Assert.Contains("Usage:", error);
        Assert.Equal("", output);
    }
}
