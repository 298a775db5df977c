using SkiaSharp;

namespace Frontfall.Tools.ArtGen;

/// <summary>
/// Everything one run makes, by path relative to the repository: written to disk, or in check mode compared with what
/// is committed. Pictures are also kept decoded for the contact sheets.
/// </summary>
internal sealed class ArtOutput(string repositoryRoot)
{
    private readonly SortedDictionary<string, byte[]> _files = new(StringComparer.Ordinal);

    /// <summary>Sprites in the order they were made, with the family they belong to, for the contact sheets.</summary>
    public List<(string Family, string Path, SKBitmap Bitmap)> Sprites { get; } = new();

    public string RepositoryRoot { get; } = repositoryRoot;

    public void AddPng(string family, string path, SKBitmap bitmap, bool onSheet = true)
    {
        Add(path, EncodePng(bitmap));
        if (onSheet) Sprites.Add((family, path, bitmap));
    }

    public static byte[] EncodePng(SKBitmap bitmap)
    {
        using var image = SKImage.FromBitmap(bitmap);
        using var data = image.Encode(SKEncodedImageFormat.Png, 100);
        return data.ToArray();
    }

    public void Add(string path, byte[] bytes)
    {
        if (!_files.TryAdd(path, bytes)) throw new InvalidOperationException("Made twice: " + path);
    }

    public IReadOnlyCollection<string> Paths => _files.Keys;

    public void Write()
    {
        foreach (var (path, bytes) in _files)
        {
            var full = Full(path);
            Directory.CreateDirectory(Path.GetDirectoryName(full)!);
            if (File.Exists(full) && File.ReadAllBytes(full).AsSpan().SequenceEqual(bytes)) continue;
            File.WriteAllBytes(full, bytes);
        }
    }

    /// <summary>The paths whose committed file is missing or differs.</summary>
    public List<string> Differences()
    {
        var differ = new List<string>();
        foreach (var (path, bytes) in _files)
        {
            var full = Full(path);
            if (!File.Exists(full) || !File.ReadAllBytes(full).AsSpan().SequenceEqual(bytes)) differ.Add(path);
        }
        return differ;
    }

    private string Full(string path) => Path.Combine(RepositoryRoot, path.Replace('/', Path.DirectorySeparatorChar));
}
