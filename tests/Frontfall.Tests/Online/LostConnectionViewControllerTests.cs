/*
 * Drives the lost-connection modal in a UIWorld: builds it, presents it from a screen and closes
 * it by the back key or by a tap. Either way the cancel listener must run exactly once. Frames are
 * stepped after each action, before the modal's state is checked.
 */
using System.Numerics;
using Frontfall.Engine.UI;
using Frontfall.Online;
using Frontfall.Tests.UI;

namespace Frontfall.Tests.Online;

public class LostConnectionViewControllerTests
{
    [Fact]
    public void The_back_key_closes_the_modal_and_raises_the_cancel_event_once()
    {
        using var world = new UIWorld();
        var screen = world.Screen("Online Lobby");
        var modal = LostConnectionViewBuilder.Build(world.Canvas.Transform);
        var cancelled = 0;
        modal.SetCanceledListener(() => cancelled++);
        world.Step();
        Assert.Null(modal.ValidationError());
        Assert.False(modal.IsOpen());

        screen.Present(modal);
        world.Step(6);
        Assert.True(modal.IsOpen());
        // The modal must be the last navigatable, ahead of the screen that presented it.
        Assert.Same(modal, world.Focus.GetLastNavigatable());

        world.Back();
        world.Step(6);

        Assert.Equal(1, cancelled);
        Assert.False(modal.IsOpen());
        // Closing must also release the focus entry and the presenter's reference, not just hide
        // the modal.
        Assert.False(world.Focus.Contains(modal));
        Assert.Null(screen.presentedModalViewController);
    }

    [Fact]
    public void The_close_control_cancels_like_the_back_key()
    {
        using var world = new UIWorld();
        var screen = world.Screen("Match");
        var modal = LostConnectionViewBuilder.Build(world.Canvas.Transform);
        var cancelled = 0;
        modal.SetCanceledListener(() => cancelled++);
        screen.Present(modal);
        world.Step(6);

        var close = modal.viewGo!.Transform.Find("Panel/Close")!.GameObject;
        var corners = ((RectTransform)close.Transform).GetWorldCorners();
        // Corners 0 and 2 lie diagonally opposite, so their mean is the centre and the tap follows
        // the layout.
        var centre = (corners[0] + corners[2]) / 2;
        world.Input.MovePointer(new Vector2(centre.X, centre.Y)).NextFrame().Tap(new Vector2(centre.X, centre.Y)).NextFrame();
        world.Step(10);

        Assert.Equal(1, cancelled);
        Assert.False(modal.IsOpen());
    }
}
