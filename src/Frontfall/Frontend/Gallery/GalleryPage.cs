using Frontfall.Engine.Tasks;
using Frontfall.UI;
using Frontfall.UI.Animations;

namespace Frontfall.Frontend.Gallery;

/// <summary>One page of the interface gallery: a screen of the tab bar that fades in and out.</summary>
public sealed class GalleryPage : UIViewController
{
    public AnimationController? animationController;

    /// <summary>Runs when the page has opened, to start what it shows moving.</summary>
    public Action? onOpen;

    /// <summary>Tasks the page runs while open; stopped when it closes.</summary>
    public List<TaskHandle> running = new();

    public override void Open()
    {
        base.Open();
        animationController?.PlayAnimation("in");
        onOpen?.Invoke();
    }

    public override void Close(Action? onFinish = null) => base.Close(() =>
    {
        foreach (var task in running) task.Stop();
        running.Clear();
        if (animationController is null) onFinish?.Invoke();
        else animationController.PlayAnimation("out", onFinish, true);
    });

    public override bool IsOpen() => GameObject.ActiveInHierarchy && animationController?.lastAnimation == "in";
}
