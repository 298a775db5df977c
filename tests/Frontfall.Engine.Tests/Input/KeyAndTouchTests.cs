/*
 * Scripts key, mouse and wheel input and checks what the engine's input reports frame by frame.
 * Calls on scene.Input queue events, NextFrame moves later events to the following frame, and
 * scene.Step plays one queued frame. State is read from scene.Engine.Input after the step, and
 * edges last for a single frame, so the number and order of steps matter.
 */
using System.Numerics;
using Frontfall.Engine.Input;
using Frontfall.Engine.Tests.Support;

namespace Frontfall.Engine.Tests.Input;

public class KeyAndTouchTests
{
    [Fact]
    public void Keys_have_a_pressed_and_a_released_edge_for_one_frame_each()
    {
        using var scene = new UIScene();
        var input = scene.Engine.Input;

        // The press falls in the first frame, the second is empty, and the release falls in the
        // third.
        scene.Input.PressKey(Key.A).NextFrame().NextFrame().ReleaseKey(Key.A);
        scene.Step();
        Assert.True(input.GetKeyDown(Key.A));
        Assert.True(input.GetKey(Key.A));
        scene.Step();
        Assert.False(input.GetKeyDown(Key.A));
        Assert.True(input.GetKey(Key.A));
        scene.Step();
        Assert.True(input.GetKeyUp(Key.A));
        Assert.False(input.GetKey(Key.A));
        scene.Step();
        Assert.False(input.GetKeyUp(Key.A));
    }

    [Fact]
    public void Escape_is_the_back_key_and_a_tap_within_one_frame_shows_both_edges()
    {
        using var scene = new UIScene();
        // Press and release land in the same frame, so a single step must show both edges.
        scene.Input.TapKey(Key.Escape);
        scene.Step();

        Assert.True(scene.Engine.Input.GetKeyDown(Key.Escape));
        Assert.True(scene.Engine.Input.BackKeyReleased);
        scene.Step();
        Assert.False(scene.Engine.Input.BackKeyReleased);
    }

    [Fact]
    public void Game_code_sees_the_edges_in_its_update_of_the_same_frame()
    {
        using var scene = new UIScene();
        var watcher = new GameObject("Watcher").AddComponent<BackWatcher>();
        scene.Step();
        scene.Input.TapKey(Key.Escape);
        scene.Step();
        // One step more than the tap needs: a count of 1 shows that the release was seen once and
        // not again in the next update.
        scene.Step();
        Assert.Equal(1, watcher.Backs);
    }

    [Fact]
    public void The_mouse_is_touch_zero_while_its_button_is_down()
    {
        using var scene = new UIScene();
        var input = scene.Engine.Input;

        scene.Step();
        Assert.Equal(0, input.TouchCount);
        // Press in frame 1, nothing in frame 2, a move in frame 3 and the release in frame 4.
        scene.Input.Press(new Vector2(10, 20)).NextFrame().NextFrame().MovePointer(new Vector2(15, 20)).NextFrame().Release();
        var phases = new List<(TouchPhase, Vector2)>();
        // The fifth step has no touch left and adds nothing, so the list would gain an entry if
        // the touch lingered.
        for (var i = 0; i < 5; i++)
        {
            scene.Step();
            if (input.TouchCount > 0) phases.Add((input.GetTouch(0).Phase, input.GetTouch(0).Position));
        }

        Assert.Equal(new[]
        {
            (TouchPhase.Began, new Vector2(10, 20)),
            (TouchPhase.Stationary, new Vector2(10, 20)),
            (TouchPhase.Moved, new Vector2(15, 20)),
            (TouchPhase.Ended, new Vector2(15, 20)),
        }, phases);
    }

    [Fact]
    public void A_press_and_release_in_one_frame_reports_the_touch_ended_in_the_next()
    {
        using var scene = new UIScene();
        scene.Input.Press(new Vector2(10, 10)).Release();
        scene.Step();
        Assert.Equal(TouchPhase.Began, scene.Engine.Input.GetTouch(0).Phase);
        // A touch has one phase per frame, so its end waits for the next frame, while the
        // pointer's release flag is already set in this one.
        Assert.True(scene.Engine.Input.PointerReleasedThisFrame);
        scene.Step();
        Assert.Equal(TouchPhase.Ended, scene.Engine.Input.GetTouch(0).Phase);
        scene.Step();
        Assert.Equal(0, scene.Engine.Input.TouchCount);
    }

    [Fact]
    public void The_wheel_is_a_pinch_of_two_touches_around_the_pointer()
    {
        using var scene = new UIScene();
        var input = scene.Engine.Input;
        scene.Input.MovePointer(new Vector2(400, 300)).ScrollWheel(1);

        scene.Step();
        Assert.Equal(2, input.TouchCount);
        Assert.Equal(TouchPhase.Began, input.GetTouch(0).Phase);
        Assert.Equal(TouchPhase.Began, input.GetTouch(1).Phase);
        // The touches begin 200 apart whatever the wheel did. The notch of this frame first counts
        // in the next, so the pinch has a fixed start to be measured from.
        Assert.Equal(200, Vector2.Distance(input.GetTouch(0).Position, input.GetTouch(1).Position));
        // The pointer stays the midpoint of the two touches.
        Assert.Equal(new Vector2(400, 300), (input.GetTouch(0).Position + input.GetTouch(1).Position) / 2);

        scene.Input.ScrollWheel(-2);
        scene.Step();
        Assert.Equal(TouchPhase.Moved, input.GetTouch(1).Phase);
        // The notch of the first frame and the two of this one: 200 + 20 - 40.
        Assert.Equal(180, Vector2.Distance(input.GetTouch(0).Position, input.GetTouch(1).Position));

        // Without wheel input the pinch closes over two frames: the second touch ends first, then
        // touch zero. An ended touch still counts in the frame that reports its end.
        scene.Step();
        Assert.Equal(2, input.TouchCount);
        Assert.Equal(TouchPhase.Stationary, input.GetTouch(0).Phase);
        Assert.Equal(TouchPhase.Ended, input.GetTouch(1).Phase);

        scene.Step();
        Assert.Equal(1, input.TouchCount);
        Assert.Equal(TouchPhase.Ended, input.GetTouch(0).Phase);

        scene.Step();
        Assert.Equal(0, input.TouchCount);
    }

    private sealed class BackWatcher : Component
    {
        public int Backs;

        protected internal override void Update()
        {
            // Runs in Update, so it tests whether the edge is already set when game code runs, and
            // adds at most one per update.
            if (Engine.Input.BackKeyReleased) Backs++;
        }
    }
}
