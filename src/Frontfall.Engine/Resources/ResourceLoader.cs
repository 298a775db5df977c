using Frontfall.Engine.Audio;
using Frontfall.Engine.Diagnostics;
using Frontfall.Engine.Graphics;

namespace Frontfall.Engine.Resources;

/// <summary>
/// Built-in resources: files of the assets folder shipped beside the binaries (AppContext.BaseDirectory/assets, or
/// the root given to the engine), loaded by a relative path with '/' separators. A path without an extension also
/// finds the file with the usual extension of the asked kind (".png" for pictures, ".wav" for sounds, ".txt", ".json"
/// or ".csv" for text). Paths that would leave the folder (rooted, or climbing out with "..") load nothing. Loaded
/// assets are kept, so loading a file twice gives the same object, until <see cref="UnloadUnusedAssets"/>.
/// Pictures are read as PNG (their size from the header; the backend decodes them), sounds as WAV.
/// </summary>
public sealed class ResourceLoader
{
    private static readonly string[] TextExtensions = [".txt", ".json", ".csv", ".bytes", ".xml"];
    private static readonly string[] TextureExtensions = [".png"];
    private static readonly string[] AudioExtensions = [".wav"];

    private readonly Dictionary<(Type, string), object> _cache = new();
    private IAssetBundleLoader _bundleLoader;

    internal ResourceLoader(string? root, IAssetBundleLoader? bundleLoader)
    {
        Root = Path.GetFullPath(root ?? Path.Combine(AppContext.BaseDirectory, "assets"));
        _bundleLoader = bundleLoader ?? new NoAssetBundleLoader();
    }

    /// <summary>The assets folder, as a full path.</summary>
    public string Root { get; }

    public IAssetBundleLoader BundleLoader
    {
        get => _bundleLoader;
        set => _bundleLoader = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <summary>The full path of a resource inside the assets folder, or null when the path would leave it.</summary>
    public string? ResolvePath(string? path)
    {
        if (string.IsNullOrWhiteSpace(path) || path.Contains('\0')) return null;
        var relative = path.Replace('\\', '/');
        if (relative.StartsWith('/') || Path.IsPathRooted(relative)) return null;
        var full = Path.GetFullPath(Path.Combine(Root, relative));
        var rootWithSeparator = Root.EndsWith(Path.DirectorySeparatorChar) ? Root : Root + Path.DirectorySeparatorChar;
        return full.StartsWith(rootWithSeparator, StringComparison.Ordinal) ? full : null;
    }

    public bool Exists(string path) => Find(path, []) is not null;

    public TextAsset? LoadTextAsset(string path) => Cached(path, TextExtensions, static (name, full, bytes) => new TextAsset(name, bytes));

    public string? LoadText(string path) => LoadTextAsset(path)?.Text;

    public byte[]? LoadBytes(string path) => LoadTextAsset(path)?.Bytes;

    /// <summary>A PNG of the assets folder as a texture handle with its size and encoded bytes.</summary>
    public Texture? LoadTexture(string path) => Cached(path, TextureExtensions, static (name, full, bytes) =>
    {
        if (!MediaHeaders.TryReadPngSize(bytes, out var width, out var height))
        {
            Debug.LogError($"Resource {name} is not a PNG picture.");
            return null;
        }
        return new Texture(width, height, name) { SourcePath = full, EncodedData = bytes };
    });

    /// <summary>A sprite of the whole picture, pivot at its centre, 100 pixels per unit.</summary>
    public Sprite? LoadSprite(string path)
    {
        var full = Find(path, TextureExtensions);
        if (full is null) return null;
        if (_cache.TryGetValue((typeof(Sprite), full), out var cached)) return (Sprite)cached;
        if (LoadTexture(path) is not { } texture) return null;
        var sprite = Sprite.FromTexture(texture);
        _cache[(typeof(Sprite), full)] = sprite;
        return sprite;
    }

    /// <summary>A WAV sound of the assets folder, its duration read from the file.</summary>
    public AudioClip? LoadAudioClip(string path) => Cached(path, AudioExtensions, static (name, full, bytes) =>
    {
        if (!MediaHeaders.TryReadWav(bytes, out var seconds, out var frequency, out var channels))
        {
            Debug.LogError($"Resource {name} is not a WAV sound.");
            return null;
        }
        return new AudioClip(name, seconds, frequency, channels) { SourcePath = full, EncodedData = bytes };
    });

    /// <summary>Loads a resource of type <typeparamref name="T"/>: <see cref="TextAsset"/>, <see cref="Texture"/>, <see cref="Sprite"/> or <see cref="AudioClip"/>.</summary>
    public T? Load<T>(string path) where T : class => (T?)Load(typeof(T), path);

    public object? Load(Type type, string path)
    {
        if (type == typeof(TextAsset)) return LoadTextAsset(path);
        if (type == typeof(Texture)) return LoadTexture(path);
        if (type == typeof(Sprite)) return LoadSprite(path);
        if (type == typeof(AudioClip)) return LoadAudioClip(path);
        throw new ArgumentException($"Resources of type {type.Name} cannot be loaded.", nameof(type));
    }

    /// <summary>Starts a load that a task can wait for; the file is read at once and the request is done on return.</summary>
    public ResourceRequest LoadAsync<T>(string path) where T : class
    {
        var request = new ResourceRequest(path);
        request.Complete(Load<T>(path));
        return request;
    }

    /// <summary>Opens a bundle file of the assets folder through <see cref="BundleLoader"/>; null when missing or unreadable.</summary>
    public AssetBundle? LoadBundle(string path)
    {
        var full = ResolvePath(path);
        if (full is null)
        {
            Debug.LogWarning($"Bundle path {path} lies outside the assets folder.");
            return null;
        }
        if (!File.Exists(full)) return null;
        try
        {
            return _bundleLoader.Open(full);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or InvalidDataException or FormatException)
        {
            Debug.LogError($"Could not open bundle {path}: {ex.Message}");
            return null;
        }
    }

    /// <summary>Forgets every loaded asset; the next load reads the file again (the backend frees what nothing holds).</summary>
    public void UnloadUnusedAssets() => _cache.Clear();

    private T? Cached<T>(string path, string[] extensions, Func<string, string, byte[], T?> make) where T : class
    {
        var full = Find(path, extensions);
        if (full is null) return null;
        var key = (typeof(T), full);
        if (_cache.TryGetValue(key, out var cached)) return (T)cached;
        byte[] bytes;
        try
        {
            bytes = File.ReadAllBytes(full);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Debug.LogError($"Could not read resource {path}: {ex.Message}");
            return null;
        }
        var asset = make(Path.GetFileNameWithoutExtension(full), full, bytes);
        if (asset is not null) _cache[key] = asset;
        return asset;
    }

    private string? Find(string path, string[] extensions)
    {
        var full = ResolvePath(path);
        if (full is null)
        {
            if (!string.IsNullOrWhiteSpace(path)) Debug.LogWarning($"Resource path {path} lies outside the assets folder.");
            return null;
        }
        if (File.Exists(full)) return full;
        if (Path.HasExtension(full)) return null;
        foreach (var extension in extensions)
        {
            if (File.Exists(full + extension)) return full + extension;
        }
        return null;
    }
}
