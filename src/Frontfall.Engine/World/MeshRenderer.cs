using Frontfall.Engine.Graphics;

namespace Frontfall.Engine.World;

/// <summary>Draws a mesh with the object's world matrix and a material (its shader's parameters included).</summary>
public sealed class MeshRenderer : Renderer
{
    public Mesh? Mesh { get; set; }
}
