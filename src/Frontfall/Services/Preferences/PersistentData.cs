using Frontfall.Services.Utilities;

namespace Frontfall.Services.Preferences;

/// <summary>
/// The process-wide preference store. It loads itself on the first call of any operation, from the
/// path the configured provider gives (by default <see cref="PersistentDataLocation.Default"/>).
/// Setters and deletions change memory only; nothing reaches the file before <see cref="Save"/>.
/// A logical flow may work on a store of its own instead (<see cref="Use"/>), as tests do.
/// </summary>
public static class PersistentData
{
    /// <summary>The default file name of the store.</summary>
    public const string PERSISTENT_DATA = "persistentData.data";

    private static readonly object Gate = new();
    private static readonly Ambient<PersistentStore> Stores = new(LoadProcessStore);
    private static Func<string> _pathProvider = PersistentDataLocation.Default;
    private static bool _loaded;

    /// <summary>
    /// Sets where the store file is found. Must run before the first operation: the path is fixed
    /// when the store loads.
    /// </summary>
    public static void Configure(Func<string> pathProvider)
    {
        ArgumentNullException.ThrowIfNull(pathProvider);
        lock (Gate)
        {
            if (_loaded) throw new InvalidOperationException("The preference store is already loaded.");
            _pathProvider = pathProvider;
        }
    }

    /// <summary>The full path of the store file; loads the store location on first use.</summary>
    public static string Path => Store.Path;

    public static int GetInt(string key, int defaultValue) => Store.GetInt(key, defaultValue);

    public static bool GetBool(string key, bool defaultValue) => Store.GetBool(key, defaultValue);

    public static float GetFloat(string key, float defaultValue) => Store.GetFloat(key, defaultValue);

    public static long GetLong(string key, long defaultValue) => Store.GetLong(key, defaultValue);

    public static string? GetString(string key, string? defaultValue) => Store.GetString(key, defaultValue);

    public static void SetInt(string key, int value) => Store.SetInt(key, value);

    public static void SetBool(string key, bool value) => Store.SetBool(key, value);

    public static void SetFloat(string key, float value) => Store.SetFloat(key, value);

    public static void SetLong(string key, long value) => Store.SetLong(key, value);

    public static void SetString(string key, string? value) => Store.SetString(key, value);

    public static bool HasKey(string key) => Store.HasKey(key);

    public static void DeleteKey(string key) => Store.DeleteKey(key);

    public static void DeleteAll() => Store.DeleteAll();

    /// <summary>Removes "trophiesWonInBattle" and "previousMaxTrophies".</summary>
    public static void DeleteAccountSpecific() => Store.DeleteAccountSpecific();

    public static void Save() => Store.Save();

    /// <summary>Works on <paramref name="store"/> on this logical flow until disposed; the process's store is left alone.</summary>
    public static IDisposable Use(PersistentStore store) => Stores.Use(store);

    private static PersistentStore Store => Stores.Current;

    private static PersistentStore LoadProcessStore()
    {
        lock (Gate)
        {
            _loaded = true;
            return new PersistentStore(_pathProvider());
        }
    }
}
