using Frontfall.Engine.Graphics;
using Frontfall.Engine.Mathematics;

namespace Frontfall.Engine.UI;

/// <summary>A texture shown over the rectangle as it is (a render texture of a second camera, a generated picture).</summary>
public sealed class RawImage : Graphic
{
    internal Texture? _texture;
    internal Rect _uvRect = new(0, 0, 1, 1);

    public Texture? Texture
    {
        get => _texture;
        set
        {
            if (ReferenceEquals(_texture, value)) return;
            _texture = value;
            SetVerticesDirty();
        }
    }

    /// <summary>The part of the texture shown, (0, 0) the texture's top-left.</summary>
    public Rect UVRect
    {
        get => _uvRect;
        set
        {
            if (_uvRect == value) return;
            _uvRect = value;
            SetVerticesDirty();
        }
    }

    public override Texture? MainTexture => _texture;

    protected override void OnPopulateMesh(UIMesh mesh, Rect rect) => mesh.AddQuad(rect, _uvRect, DrawColor);
}
