/*
 * Builds the same scene twice, still and animated, and takes the difference of the median frame
 * times as the cost of the animations. Build lays out the objects and, when asked, gives 200 of
 * them a controller whose looping group drives two or three objects. The alert is measured on a
 * third engine, first as bare Show and Close calls, then with frames stepped in between so that
 * opening and closing play out.
 */
using System.Numerics;
using Frontfall.Engine;
using Frontfall.Engine.Graphics;
using Frontfall.Engine.UI;
using Frontfall.UI;
using Frontfall.UI.Alerts;
using Frontfall.UI.Animations;
using Frontfall.UI.Style;

namespace Frontfall.Bench.UI;

/// <summary>
/// Named animations at scale: 200 controllers playing looping groups at once over 500 animated interface objects
/// (slides, tints, scales, fades and a sequence), the CPU time of a whole frame against the same frame without them;
/// and the alert opened and closed: bytes allocated per showing.
/// </summary>
public sealed class AnimationBenchmark : IBenchmark
{
    /// <summary>
    /// Must be at least twice Controllers, since Build indexes up to k + Controllers. The objects
    /// beyond that, here 500 - 400 = 100, receive the scale and rotation sequences.
    /// </summary>
    private const int Objects = 500;
    private const int Controllers = 200;

    public string Name => "ui-animations";

    public void Run(BenchContext context)
    {
        using var still = Build(animate: false, out _);
        var baseline = context.Measure($"Step: {Objects} interface objects, no animation", () => still.Step(1f / 60f), samples: 400, warmup: 60);

        using var moving = Build(animate: true, out var controllers);
        var playing = context.Measure($"Step: {Controllers} animations over {Objects} objects", () => moving.Step(1f / 60f), samples: 400, warmup: 60);
        // Read after the measured frames: a count below 200 would mean that some loops had ended
        // and the share reported next is too low.
        context.Report("animations playing", controllers.Count(c => c.IsPlaying), "controllers");
        context.Report("animation share of the frame (median difference)", playing.MedianMicroseconds - baseline.MedianMicroseconds, "us", "< 1000 us");

        using var alertEngine = new GameEngine(new GameEngineOptions { ScreenWidth = 1280, ScreenHeight = 720 });
        var alert = BuildAlert(alertEngine);
        // Both buttons are created once, outside the measured actions, so their allocation is not
        // charged to each showing.
        var yes = AlertButton.Yes(() => { });
        var no = AlertButton.No(() => { });
        context.Measure("Alert: Show with two buttons, then Close (no frames)", () =>
        {
            alert.Show("Surrender this match?", yes, no);
            alert.Close();
        }, samples: 400, warmup: 40);
        context.Measure("Alert: one showing, open and close played out (16 frames)", () =>
        {
            alert.Show("Surrender this match?", yes, no);
            for (var i = 0; i < 8; i++) alertEngine.Step(1f / 60f);
            alert.Close();
            for (var i = 0; i < 8; i++) alertEngine.Step(1f / 60f);
        }, samples: 100, warmup: 10);
    }

    /// <summary>
    /// The controller list is empty when animate is false. The caller owns the returned engine and
    /// disposes it.
    /// </summary>
    private static GameEngine Build(bool animate, out List<AnimationController> controllers)
    {
        // Comes before the objects, which are created without naming an engine.
        var engine = new GameEngine(new GameEngineOptions { ScreenWidth = 1280, ScreenHeight = 720 });
        var canvas = new GameObject("Canvas").AddComponent<Canvas>();
        var rects = new RectTransform[Objects];
        var images = new Image[Objects];
        var groups = new CanvasGroup[Objects];
        for (var i = 0; i < Objects; i++)
        {
            var rect = RectTransform.CreateObject("Item " + i, canvas.Transform);
            rect.AnchorMin = rect.AnchorMax = Vector2.Zero;
            rect.SizeDelta = new Vector2(24, 24);
            // Fills rows of 50 in steps of 25 units, so the 24-unit squares do not overlap: item
            // 123 lands at column 23, row 2, which is (575, 50).
            rect.AnchoredPosition = new Vector2(i % 50 * 25, i / 50 * 25);
            images[i] = rect.GameObject.AddComponent<Image>();
            groups[i] = rect.GameObject.AddComponent<CanvasGroup>();
            rects[i] = rect;
        }
        controllers = new List<AnimationController>();
        if (animate)
        {
            for (var k = 0; k < Controllers; k++)
            {
                // Each controller takes objects from separate ranges, so no two animate the same
                // one: k = 5 moves item 5, tints and fades item 205, and scales and rotates item
                // 405.
                var a = rects[k];
                var b = rects[k + Controllers];
                // The parts add up to the same 0.5 s: 0.1 delay plus 0.4 for the tint, 0.25 plus
                // 0.25 for the sequence.
                var steps = new List<BaseAnimation>
                {
                    new AnchoredPositionAnimation { target = a, fromPosition = a.AnchoredPosition, toPosition = a.AnchoredPosition + new Vector2(40, 10), duration = 0.5f },
                    new ColorAnimation { target = images[k + Controllers], colorFrom = Color.White, colorTo = Color.Red, duration = 0.4f, delay = 0.1f },
                    new FadeAnimation { target = groups[k + Controllers], fadeFrom = 1, fadeTo = 0.3f, duration = 0.5f },
                };
                // True for k from 0 to 99 only; k = 100 would need item 500, one past the end.
                if (k + 2 * Controllers < Objects)
                {
                    var c = rects[k + 2 * Controllers];
                    steps.Add(new AnimationSequence(
                        new ScaleAnimation { target = c, fromScale = Vector3.One, toScale = new Vector3(1.2f, 1.2f, 1), duration = 0.25f },
                        new RotationAnimation { target = c, rotateFrom = Vector3.Zero, rotateTo = new Vector3(0, 0, 90), duration = 0.25f }));
                }
                var controller = b.GameObject.AddComponent<AnimationController>();
                controller.Add("loop", new AnimationGroup(steps.ToArray()) { loop = true });
                controllers.Add(controller);
            }
        }
        // Stepped in both variants, so the still and the moving scene enter their measurements
        // with the same number of frames behind them.
        engine.Step(1f / 60f);
        foreach (var controller in controllers) controller.PlayAnimation("loop", null, false);
        return engine;
    }

    private static AlertViewController BuildAlert(GameEngine engine)
    {
        new GameObject("Focus").AddComponent<UIFocusController>();
        var canvas = new GameObject("Canvas").AddComponent<Canvas>();
        var alert = UIOverlays.Alert(canvas.Transform);
        engine.Step(1f / 60f);
        return alert;
    }
}
