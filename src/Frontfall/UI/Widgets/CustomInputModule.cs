using Frontfall.Engine;

namespace Frontfall.UI.Widgets;

/// <summary>
/// The scene's settings of the one input module's filter: which pointer targets may take input. With
/// <see cref="blockAllInput"/> none; with <see cref="onlyInteractableObject"/> only that object (and its children when
/// enabled) and whatever lies below <see cref="alwaysInteractableObjects"/>. Applied every frame, so changes of these
/// fields take effect at once; the list is the filter's own, so the alert can add to it.
/// </summary>
public sealed class CustomInputModule : Component
{
    public GameObject? onlyInteractableObject;

    public bool onlyInteractableObjectChildrenEnabled;

    public bool blockAllInput;

    public List<GameObject> alwaysInteractableObjects => Engine.Input.Filter.AlwaysInteractableObjects;

    protected override void OnEnable() => Apply();

    protected override void Update() => Apply();

    protected override void OnDisable()
    {
        var filter = Engine.Input.Filter;
        filter.BlockAllInput = false;
        filter.OnlyInteractableObject = null;
        filter.OnlyInteractableObjectChildrenEnabled = false;
    }

    /// <summary>Puts this component's settings on the filter now.</summary>
    public void Apply()
    {
        var filter = Engine.Input.Filter;
        filter.BlockAllInput = blockAllInput;
        filter.OnlyInteractableObject = onlyInteractableObject;
        filter.OnlyInteractableObjectChildrenEnabled = onlyInteractableObjectChildrenEnabled;
    }
}
