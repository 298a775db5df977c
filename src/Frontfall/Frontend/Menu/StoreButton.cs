using Frontfall.Engine;
using Frontfall.Engine.UI;
using Frontfall.Services.Utilities;

namespace Frontfall.Frontend.Menu;

/// <summary>Opens the application's store page when the button on its object is clicked.</summary>
public sealed class StoreButton : Component
{
    protected override void Awake() =>
        GetComponent<Button>()?.OnClick.AddListener(() => Engine.Application.OpenUrl(Constants.GetStoreUrl()));
}
