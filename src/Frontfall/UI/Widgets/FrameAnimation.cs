using Frontfall.Engine.Graphics;

namespace Frontfall.UI.Widgets;

/// <summary>One authored frame-by-frame animation: its name, frames per second and pictures.</summary>
[Serializable]
public sealed class FrameAnimation
{
    public string name = "";

    public int fps = 12;

    public Sprite[] frames = Array.Empty<Sprite>();
}
