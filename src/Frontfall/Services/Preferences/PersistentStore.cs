using Frontfall.Engine.Diagnostics;

namespace Frontfall.Services.Preferences;

/// <summary>
/// A key/value store kept in memory and written as a whole to one file on <see cref="Save"/>.
/// Values are 32-bit integers, booleans, 32-bit floats, 64-bit integers or strings; a typed getter
/// answers only when the stored value has exactly its kind. The file is read on the first call of
/// any operation. Reading and saving never fail towards the caller: a missing or unreadable file is
/// an empty store, and a failed save keeps memory as it is and logs one warning.
/// </summary>
public sealed class PersistentStore
{
    private const string TrophiesWonInBattle = "trophiesWonInBattle";
    private const string PreviousMaxTrophies = "previousMaxTrophies";

    /// <summary>A temporary file this old is no save in progress: its save was cut off.</summary>
    internal static readonly TimeSpan StaleTemporaryAge = TimeSpan.FromMinutes(1);

    private readonly object _gate = new();
    private readonly Func<string, Stream> _createFile;
    private Dictionary<string, object?>? _data;
    // Set when a file was there but could not be read: the next save keeps it beside the new one.
    private bool _keepUnreadable;

    public PersistentStore(string path)
        : this(path, CreateFile)
    {
    }

    /// <param name="path">The store file.</param>
    /// <param name="createFile">Opens a new file for writing at the path it is given (the temporary file of a save).</param>
    internal PersistentStore(string path, Func<string, Stream> createFile)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        Path = path;
        _createFile = createFile;
    }

    /// <summary>The full path of the store file.</summary>
    public string Path { get; }

    /// <summary>Where an unreadable store file is kept when the next save replaces it.</summary>
    public string UnreadableFilePath => Path + ".bad";

    public int GetInt(string key, int defaultValue) => Get(key, defaultValue);

    public bool GetBool(string key, bool defaultValue) => Get(key, defaultValue);

    public float GetFloat(string key, float defaultValue) => Get(key, defaultValue);

    public long GetLong(string key, long defaultValue) => Get(key, defaultValue);

    /// <summary>The stored string (null when null was stored), else <paramref name="defaultValue"/>.</summary>
    public string? GetString(string key, string? defaultValue)
    {
        lock (_gate)
        {
            return Data.TryGetValue(key, out var value) && value is null or string ? (string?)value : defaultValue;
        }
    }

    public void SetInt(string key, int value) => Set(key, value);

    public void SetBool(string key, bool value) => Set(key, value);

    public void SetFloat(string key, float value) => Set(key, value);

    public void SetLong(string key, long value) => Set(key, value);

    /// <summary>Stores <paramref name="value"/>; null is kept as a key holding no string.</summary>
    public void SetString(string key, string? value) => Set(key, value);

    /// <summary>Whether the key exists, whatever kind its value has.</summary>
    public bool HasKey(string key)
    {
        lock (_gate) return Data.ContainsKey(key);
    }

    public void DeleteKey(string key)
    {
        lock (_gate) Data.Remove(key);
    }

    public void DeleteAll()
    {
        lock (_gate) Data.Clear();
    }

    /// <summary>Removes what belongs to the signed-in account rather than to the device.</summary>
    public void DeleteAccountSpecific()
    {
        lock (_gate)
        {
            Data.Remove(TrophiesWonInBattle);
            Data.Remove(PreviousMaxTrophies);
        }
    }

    /// <summary>
    /// Writes the whole store: to a temporary file in the same folder first, which then replaces the
    /// old file in one step, so an interrupted save leaves the old file whole.
    /// </summary>
    public void Save()
    {
        lock (_gate)
        {
            var entries = Data.ToList();
            var temporary = $"{Path}.{Guid.NewGuid():N}.tmp";
            try
            {
                using (var stream = _createFile(temporary))
                {
                    PreferenceFileWriter.Write(stream, entries);
                    if (stream is FileStream file) file.Flush(flushToDisk: true);
                }

                if (_keepUnreadable && File.Exists(Path))
                    File.Replace(temporary, Path, UnreadableFilePath);
                else
                    File.Move(temporary, Path, overwrite: true);
                _keepUnreadable = false;
                RemoveStaleTemporaryFiles();
            }
            catch (Exception exception)
            {
                TryDelete(temporary);
                Debug.LogWarning($"PersistentData: could not save {Path}: {exception.GetType().Name}: {exception.Message}");
            }
        }
    }

    private Dictionary<string, object?> Data => _data ??= Load();

    private T Get<T>(string key, T defaultValue) where T : struct
    {
        lock (_gate)
        {
            return Data.TryGetValue(key, out var value) && value is T typed ? typed : defaultValue;
        }
    }

    private void Set(string key, object? value)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_gate) Data[key] = value;
    }

    private Dictionary<string, object?> Load()
    {
        RemoveStaleTemporaryFiles();
        if (!File.Exists(Path)) return new Dictionary<string, object?>(StringComparer.Ordinal);
        try
        {
            using var stream = new FileStream(Path, FileMode.Open, FileAccess.Read, FileShare.Read);
            return PreferenceFileReader.Read(stream);
        }
        catch (Exception)
        {
            _keepUnreadable = true;
            return new Dictionary<string, object?>(StringComparer.Ordinal);
        }
    }

    /// <summary>
    /// Removes the temporary files that saves of this store left when the process was killed part way:
    /// only names of the form the store gives them (its file name, a dot, 32 hexadecimal digits,
    /// ".tmp"), only when not written for <see cref="StaleTemporaryAge"/>, and only when no writer
    /// holds them. Nothing else in the folder is touched; a file that cannot be removed stays.
    /// </summary>
    private void RemoveStaleTemporaryFiles()
    {
        try
        {
            var folder = System.IO.Path.GetDirectoryName(System.IO.Path.GetFullPath(Path));
            if (folder is null || !Directory.Exists(folder)) return;
            var prefix = System.IO.Path.GetFileName(Path) + ".";
            var now = DateTime.UtcNow;
            foreach (var candidate in Directory.EnumerateFiles(folder, prefix + "*.tmp"))
            {
                if (!IsOwnTemporaryName(System.IO.Path.GetFileName(candidate), prefix)) continue;
                if (now - File.GetLastWriteTimeUtc(candidate) < StaleTemporaryAge) continue;
                TryDeleteUnlessHeld(candidate);
            }
        }
        catch (Exception)
        {
            // Cleaning up is a courtesy; the store works without it.
        }
    }

    internal static bool IsOwnTemporaryName(string name, string prefix)
    {
        const int Digits = 32;
        if (name.Length != prefix.Length + Digits + ".tmp".Length || !name.StartsWith(prefix, StringComparison.Ordinal) || !name.EndsWith(".tmp", StringComparison.Ordinal)) return false;
        foreach (var c in name.AsSpan(prefix.Length, Digits))
        {
            if (!char.IsAsciiHexDigitLower(c)) return false;
        }
        return true;
    }

    private static void TryDeleteUnlessHeld(string path)
    {
        try
        {
            // Opening it alone fails while a writer holds it; closing it then removes it.
            using var probe = new FileStream(path, FileMode.Open, FileAccess.ReadWrite, FileShare.None, 1, FileOptions.DeleteOnClose);
        }
        catch (Exception)
        {
            // Held by a save of another process, or already gone.
        }
    }

    private static Stream CreateFile(string path) =>
        new FileStream(path, FileMode.CreateNew, FileAccess.Write, FileShare.None);

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception)
        {
            // The save already failed and says so; a stray temporary file is harmless.
        }
    }
}
