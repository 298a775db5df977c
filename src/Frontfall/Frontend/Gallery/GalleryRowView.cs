/*
 * Fills one reusable list row, either with data or with a loading text. Because the same view
 * switches between the two states, both methods set the position, texts, name colour and
 * background again, so nothing from the previous use remains. Labels or a background left null are
 * skipped.
 */
using Frontfall.Engine;
using Frontfall.Engine.UI;
using Frontfall.UI.Pools;
using Frontfall.UI.Style;

namespace Frontfall.Frontend.Gallery;

/// <summary>A row of the gallery's recycling list: a nation and its troops, or a placeholder while its page loads.</summary>
public sealed class GalleryRowView : Component, IInfiniteScrollItem<GalleryRow>
{
    public Label? nameLabel;

    public Label? troopsLabel;

    public Image? background;

    /// <summary>
    /// Zero-based list position last shown; -1 until the first call.
    /// </summary>
    public int position = -1;

    public void Show(int position, GalleryRow data)
    {
        this.position = position;
        if (nameLabel is not null)
        {
            nameLabel.Text = data.Name;
            nameLabel.Color = UIColors.Text;
        }
        if (troopsLabel is not null) troopsLabel.Text = data.Troops.ToString(System.Globalization.CultureInfo.InvariantCulture);
        if (background is not null) UIStyle.Row(background.RectTransform, data.Local);
    }

    public void ShowPlaceholder(int position)
    {
        this.position = position;
        if (nameLabel is not null)
        {
            // Positions count from zero and the text from one, so position 0 reads "Loading 1…".
            nameLabel.Text = "Loading " + (position + 1) + "…";
            nameLabel.Color = UIColors.SecondaryText;
        }
        if (troopsLabel is not null) troopsLabel.Text = "";
        if (background is not null) UIStyle.Row(background.RectTransform);
    }
}
