using Frontfall.Engine;
using Frontfall.Engine.Graphics;
using Frontfall.Engine.UI;
using Frontfall.UI.Pools;

namespace Frontfall.Frontend.Gallery;

/// <summary>A pooled player entry of the gallery: a seat colour and an alias.</summary>
public sealed class GalleryPlayerItem : Component, IPoolObject<(string Alias, Color Seat)>
{
    public Label? alias;

    public Image? seat;

    public void Initialize((string Alias, Color Seat) content)
    {
        if (alias is not null) alias.Text = content.Alias;
        if (seat is not null) seat.Color = content.Seat;
    }
}
