using Frontfall.Engine;

namespace Frontfall.UI.Widgets;

/// <summary>At start, hides its object on the platforms whose flag is set; this build counts as Android.</summary>
public sealed class DisableOnPlatform : Component
{
    public bool android;

    public bool ios;

    public bool tvos;

    protected override void Start() => GameObject.SetActive(!android);
}
