/*
 * Serves two assets from one decoded bundle: the picture as a texture, and an atlas of sprites cut
 * from it. Loading the atlas goes through the picture property, so its sprites share the texture
 * that a picture load returns, whichever is requested first.
 */
using System.Numerics;
using Frontfall.Engine.Graphics;
using Frontfall.Engine.Mathematics;
using Frontfall.Engine.Resources;

namespace Frontfall.Services.Bundles;

/// <summary>An opened bundle file: its sprite atlas and its picture, made on first load and then kept.</summary>
public sealed class AtlasFileBundle : AssetBundle
{
    private readonly AtlasBundleContent _content;
    private readonly string _path;
    private readonly string[] _names;
    private Texture? _texture;
    private SpriteAtlas? _atlas;

    public AtlasFileBundle(AtlasBundleContent content, string path)
    {
        _content = content ?? throw new ArgumentNullException(nameof(content));
        _path = path ?? "";
        _names = [content.AtlasAssetName, content.PictureAssetName];
    }

    public override string Name => _content.Name;

    /// <summary>The screen class the file was packed for.</summary>
    public string Quality => _content.Quality;

    public override IReadOnlyList<string> GetAllAssetNames() => _names;

    /// <summary>
    /// Names match exactly, case included; an unknown name gives null, not an exception.
    /// </summary>
    public override object? LoadAsset(string name)
    {
        if (name == _content.AtlasAssetName) return Atlas;
        if (name == _content.PictureAssetName) return Picture;
        return null;
    }

    private Texture Picture => _texture ??= new Texture(_content.Width, _content.Height, _content.Name)
    {
        SourcePath = _path,
        EncodedData = _content.Picture,
    };

    private SpriteAtlas Atlas
    {
        get
        {
            if (_atlas is not null) return _atlas;
            var texture = Picture;
            var atlas = new SpriteAtlas(_content.Name);
            foreach (var row in _content.Sprites)
            {
                // Only exactly four values count: [4, 6, 4, 8] becomes left 4, bottom 6, right 4,
                // top 8, while null or another length gives a zero border.
                var border = row.Border is { Length: 4 } b ? new Vector4(b[0], b[1], b[2], b[3]) : Vector4.Zero;
                atlas.Add(new Sprite(texture, new Rect(row.X, row.Y, row.Width, row.Height), new Vector2(row.PivotX, row.PivotY), row.PixelsPerUnit, border, row.Name));
            }
            // Stored only once all rows are added, so an exception midway leaves the field null
            // and the next load rebuilds the atlas.
            return _atlas = atlas;
        }
    }
}
