/*
 * Gives a test a uniquely named directory under the system's temporary path, so that tests running
 * side by side share no files; File only builds a path and creates nothing.
 */
namespace Frontfall.Tests.Services.Preferences;

/// <summary>A folder of its own for one test, removed afterwards.</summary>
internal sealed class TempFolder : IDisposable
{
    public TempFolder()
    {
        FolderPath = Path.Combine(Path.GetTempPath(), "frontfall-prefs-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(FolderPath);
    }

    public string FolderPath { get; }

    public string File(string name) => Path.Combine(FolderPath, name);

    /// <summary>
    /// Sorted because GetFiles promises no order, so tests can compare whole lists.
    /// </summary>
    public string[] FileNames() => Directory.GetFiles(FolderPath).Select(Path.GetFileName).OrderBy(n => n, StringComparer.Ordinal).ToArray()!;

    public void Dispose()
    {
        try
        {
            Directory.Delete(FolderPath, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
