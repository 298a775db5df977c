/*
 * Carries a preference file between two processes, so that nothing kept in memory can hide a fault
 * in what reaches the disk. One test saves here and compares the lines printed by a probe program
 * run under dotnet; the other lets the probe write and reads the file here. The literals in these
 * tests and the probe's Values must name the same keys and values, so a change to one needs the
 * same change in the other.
 */
using System.Diagnostics;
using System.Text;
using Frontfall.Services.Preferences;
using Probe = Frontfall.PrefsProbe.Program;

namespace Frontfall.Tests.Services.Preferences;

/// <summary>The preference file written by one process reads back, kind for kind, in another.</summary>
public sealed class CrossProcessTests : IDisposable
{
    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    private static (int ExitCode, string Output) RunProbe(string verb, string path)
    {
        var start = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            StandardOutputEncoding = Encoding.UTF8,
            UseShellExecute = false,
        };
        // The probe is looked up beside the running test assembly, so its dll has to be in the
        // test output folder.
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Frontfall.PrefsProbe.dll"));
        start.ArgumentList.Add(verb);
        start.ArgumentList.Add(path);
        using var process = Process.Start(start)!;
        // Output is read before the wait because a child blocked on a full pipe would never exit.
        var output = process.StandardOutput.ReadToEnd();
        process.StandardError.ReadToEnd();
        Assert.True(process.WaitForExit(60_000), "the probe did not finish");
        return (process.ExitCode, output);
    }

    [Fact]
    public void Every_kind_written_here_reads_back_in_another_process()
    {
        var path = _folder.File(PersistentData.PERSISTENT_DATA);
        var store = new PersistentStore(path);
        store.SetInt("int", int.MinValue);
        store.SetBool("bool", true);
        store.SetFloat("float", -0.1f);
        store.SetLong("long", long.MaxValue);
        store.SetString("string", "Сталинград · ستالينغراد");
        store.Save();

        var (exitCode, output) = RunProbe("read", path);

        Assert.Equal(0, exitCode);
        // Order counts as well as content: one key=kind:value line for each probe value. Trimming
        // the carriage return lets Windows line endings match too.
        Assert.Equal(Probe.Values.Select(v => $"{v.Key}={v.Kind}:{v.Value}"), output.Split('\n', StringSplitOptions.RemoveEmptyEntries).Select(l => l.TrimEnd('\r')));
    }

    [Fact]
    public void Every_kind_written_by_another_process_reads_back_here()
    {
        var path = _folder.File(PersistentData.PERSISTENT_DATA);

        Assert.Equal(0, RunProbe("write", path).ExitCode);

        var store = new PersistentStore(path);
        Assert.Equal(int.MinValue, store.GetInt("int", 0));
        Assert.True(store.GetBool("bool", false));
        // Bit patterns are compared, so a float that came back merely close to -0.1 fails.
        Assert.Equal(BitConverter.SingleToInt32Bits(-0.1f), BitConverter.SingleToInt32Bits(store.GetFloat("float", 0)));
        Assert.Equal(long.MaxValue, store.GetLong("long", 0));
        Assert.Equal("Сталинград · ستالينغراد", store.GetString("string", null));
        // Kinds stay exact: the long is no int, the int no long.
        Assert.Equal(7, store.GetInt("long", 7));
        Assert.Equal(7L, store.GetLong("int", 7));
    }
}
