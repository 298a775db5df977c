/*
 * Checks WidgetEvent with two and three arguments: listeners run in the order they were added, an
 * exception in one is logged without stopping the rest, and changes made during a call wait for
 * the next call. The tests record calls as strings, so order and arguments are compared together.
 */
using Frontfall.Engine.Diagnostics;
using Frontfall.Engine.Events;

namespace Frontfall.Engine.Tests.Events;

public class MultiArgumentEventTests
{
    private sealed class Named : WidgetEvent<string, int>
    {
    }

    [Fact]
    public void TwoArgumentListenersRunInOrderAndAFailingOneDoesNotStopTheRest()
    {
        var calls = new List<string>();
        var e = new Named();
        e.AddListener((s, i) => calls.Add("a " + s + i));
        e.AddListener((_, _) => throw new InvalidOperationException("boom"));
        e.AddListener((s, i) => calls.Add("c " + s + i));

        using var log = Debug.Capture();
        e.Invoke("x", 1);

        Assert.Equal(new[] { "a x1", "c x1" }, calls);
        Assert.Contains(log.Entries, entry => entry.Level == LogLevel.Error && entry.Line.Contains("boom"));
        // The listener that threw stays registered.
        Assert.Equal(3, e.ListenerCount);
    }

    [Fact]
    public void ThreeArgumentChangesDuringACallTakeEffectOnTheNext()
    {
        var calls = new List<string>();
        var e = new WidgetEvent<int, int, int>();
        // Kept in a variable because the first listener must pass this very delegate to
        // RemoveListener.
        Action<int, int, int>? second = null;
        second = (a, b, c) => calls.Add("second " + (a + b + c));
        e.AddListener((a, b, c) =>
        {
            // Without parentheses the numbers are joined as text, giving "123", while the second
            // listener adds them to 6.
            calls.Add("first " + a + b + c);
            e.RemoveListener(second!);
        });
        e.AddListener(second);

        // The removal happens during this call, yet the second listener still runs in it. It is
        // gone from the next call on.
        e.Invoke(1, 2, 3);
        e.Invoke(4, 5, 6);
        e.RemoveAllListeners();
        e.Invoke(7, 8, 9);

        Assert.Equal(new[] { "first 123", "second 6", "first 456" }, calls);
        Assert.Equal(0, e.ListenerCount);
    }
}
