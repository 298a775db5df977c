using Frontfall.Engine;
using Frontfall.Engine.Graphics;
using Frontfall.Engine.UI;

namespace Frontfall.InGame.Tutorial;

/// <summary>Puts the advisor's portrait on its image whenever the popup shows.</summary>
public class GeneralImageLoader : Component
{
    public const string PortraitPath = "Tutorial/Advisor";

    public Sprite? thin;

    protected override void OnEnable()
    {
        thin ??= Engine.Resources.LoadSprite(PortraitPath);
        if (GetComponent<Image>() is { } image) image.Sprite = thin;
    }
}
