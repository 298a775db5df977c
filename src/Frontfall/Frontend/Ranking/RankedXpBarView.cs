using Frontfall.Engine;
using Frontfall.Engine.UI;

namespace Frontfall.Frontend.Ranking;

/// <summary>The ranked experience bar: a fill drawn in whole dots of sixteen.</summary>
public sealed class RankedXpBarView : Component
{
    public const int DOTS = 16;

    public Image? fillImage;

    public void SetXp(int xp, int upperBound)
    {
        // No bound, or experience beyond it, must not give a fill outside the bar.
        var dots = upperBound <= 0 ? 0 : Math.Clamp((int)((float)xp / upperBound * DOTS), 0, DOTS);
        if (fillImage is not null) fillImage.FillAmount = GetFillAmount(dots);
    }

    /// <summary>The fill of a number of dots: the bar's art leaves a margin at both ends, so only none and all are exact.</summary>
    public static float GetFillAmount(int dots) => dots switch
    {
        0 => 0f,
        DOTS => 1f,
        _ => dots * 0.059f + 0.026f,
    };
}
