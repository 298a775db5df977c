using Frontfall.Engine.Graphics;
using Frontfall.Engine.Mathematics;

namespace Frontfall.Engine.UI;

/// <summary>
/// Something the interface draws over its rectangle. <see cref="Color"/> is the authored colour; <see cref="TintColor"/>
/// is multiplied in by control transitions (pressed, disabled). Mesh graphics build their triangles in
/// <see cref="GetMesh"/> (rebuilt only when something changed); a label is drawn from its text layout instead.
/// With <see cref="RaycastTarget"/> the graphic takes pointer rays (also when fully transparent).
/// </summary>
public abstract class Graphic : UIBehaviour
{
    internal Color _color = Color.White;
    private Color _tint = Color.White;
    private readonly UIMesh _mesh = new();
    private bool _verticesDirty = true;
    private Rect _meshRect;

    public Color Color
    {
        get => _color;
        set
        {
            if (_color == value) return;
            _color = value;
            SetVerticesDirty();
        }
    }

    /// <summary>The transition tint of a control on this graphic; white when none.</summary>
    public Color TintColor
    {
        get => _tint;
        set
        {
            if (_tint == value) return;
            _tint = value;
            SetVerticesDirty();
        }
    }

    /// <summary>The colour the graphic is drawn with before the groups' alpha: <see cref="Color"/> × <see cref="TintColor"/>.</summary>
    public Color DrawColor => _color * _tint;

    public bool RaycastTarget { get; set; } = true;

    /// <summary>A material for a special shader; null draws with the default interface shader.</summary>
    public Material? Material { get; set; }

    /// <summary>The texture the mesh samples; null draws plain colour.</summary>
    public virtual Texture? MainTexture => null;

    /// <summary>Moves every time the mesh is rebuilt.</summary>
    public int MeshVersion { get; private set; }

    /// <summary>The canvas this graphic is drawn on, or null when it lies outside any.</summary>
    public Canvas? Canvas => Canvas.Of(Transform);

    /// <summary>The triangles to draw for the current rectangle and settings.</summary>
    public UIMesh GetMesh()
    {
        var rect = RectTransform.Rect;
        if (_verticesDirty || rect != _meshRect)
        {
            _mesh.Clear();
            OnPopulateMesh(_mesh, rect);
            _meshRect = rect;
            _verticesDirty = false;
            MeshVersion++;
        }
        return _mesh;
    }

    /// <summary>Asks for the mesh to be built again before it is next drawn.</summary>
    public void SetVerticesDirty() => _verticesDirty = true;

    /// <summary>Builds the triangles; the base fills the rectangle with <see cref="DrawColor"/>.</summary>
    protected virtual void OnPopulateMesh(UIMesh mesh, Rect rect) => mesh.AddQuad(rect, new Rect(0, 0, 1, 1), DrawColor);
}
