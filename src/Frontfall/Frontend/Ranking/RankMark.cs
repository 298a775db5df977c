using System.Globalization;
using Frontfall.Engine;
using Frontfall.Services;

namespace Frontfall.Frontend.Ranking;

/// <summary>The medal of a rank, a bundle picture named after it.</summary>
public sealed class RankMark : Component
{
    public const string SpritePrefix = "Medal_";

    public BundleImageLoader? imageLoader;

    public void Setup(int rank)
    {
        if (imageLoader is not null) imageLoader.spriteName = SpritePrefix + rank.ToString(CultureInfo.InvariantCulture);
    }
}
