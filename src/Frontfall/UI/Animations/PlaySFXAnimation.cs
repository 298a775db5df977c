using Frontfall.Services.Sound;

namespace Frontfall.UI.Animations;

/// <summary>When it begins, plays the effect <see cref="sfx"/> when the sound service exists; a muted animation puts it on the ignore list.</summary>
[Serializable]
public sealed class PlaySFXAnimation : ActionAnimation
{
    public SFX sfx;

    protected override void BeginAnimation() => SoundController.Instance?.PlayClip(sfx);
}
