namespace Frontfall.Engine.Graphics;

/// <summary>
/// A texture a camera draws into (<see cref="World.Camera.TargetTexture"/>) instead of the screen, shown elsewhere
/// like any texture (a raw image of the interface). The backend owns the drawing surface.
/// </summary>
public sealed class RenderTexture : Texture
{
    public RenderTexture(int width, int height, string name = "")
        : base(width, height, name)
    {
    }

    /// <summary>Changes the size; the backend makes a new surface.</summary>
    public void SetSize(int width, int height) => Resize(width, height);
}
