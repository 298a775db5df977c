namespace Frontfall.Engine.Graphics;

/// <summary>A set of sprites cut from one or more textures, found by name.</summary>
public sealed class SpriteAtlas
{
    private readonly Dictionary<string, Sprite> _sprites = new(StringComparer.Ordinal);
    private readonly List<Sprite> _ordered = new();

    public SpriteAtlas(string name, IEnumerable<Sprite>? sprites = null)
    {
        Name = name ?? throw new ArgumentNullException(nameof(name));
        if (sprites is null) return;
        foreach (var sprite in sprites) Add(sprite);
    }

    public string Name { get; }

    public int SpriteCount => _ordered.Count;

    public IReadOnlyList<Sprite> Sprites => _ordered;

    /// <summary>Adds a sprite; a second sprite of the same name replaces the first.</summary>
    public void Add(Sprite sprite)
    {
        ArgumentNullException.ThrowIfNull(sprite);
        if (_sprites.TryGetValue(sprite.Name, out var old)) _ordered.Remove(old);
        _sprites[sprite.Name] = sprite;
        _ordered.Add(sprite);
    }

    /// <summary>The sprite of that name, or null.</summary>
    public Sprite? GetSprite(string name) => name is not null && _sprites.TryGetValue(name, out var sprite) ? sprite : null;

    public override string ToString() => $"{Name} ({_ordered.Count} sprites)";
}
