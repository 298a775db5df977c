/*
 * Tests the stack of clip rectangles and the rounding that makes them whole pixels. ScissorStack
 * reports the effective clip through a callback, which NewStack points at the list _applied, so a
 * test can check both Current and exactly what the device was told. A null rectangle means that
 * clipping is off.
 */
using Frontfall.Engine.Raylib.Rendering;

namespace Frontfall.Engine.Raylib.Tests.Rendering;

public sealed class ScissorStackTests
{
    private readonly List<PixelRect?> _applied = new();

    private ScissorStack NewStack() => new(r => _applied.Add(r));

    [Fact]
    public void Nested_rectangles_clip_to_their_intersection_and_pop_back_to_the_outer_one()
    {
        var stack = NewStack();
        stack.Push(new PixelRect(100, 100, 400, 300));
        stack.Push(new PixelRect(300, 50, 400, 200));
        // The overlap runs in x from 300 to 500 and in y from 100 to 250, which makes it 200 wide
        // and 150 high.
        Assert.Equal(new PixelRect(300, 100, 200, 150), stack.Current);
        stack.Pop();
        Assert.Equal(new PixelRect(100, 100, 400, 300), stack.Current);
        stack.Pop();
        Assert.Null(stack.Current);
        Assert.Equal(new PixelRect?[] { new PixelRect(100, 100, 400, 300), new PixelRect(300, 100, 200, 150), new PixelRect(100, 100, 400, 300), null }, _applied);
    }

    [Fact]
    public void Rectangles_that_do_not_meet_clip_everything_even_deeper_down()
    {
        var stack = NewStack();
        stack.Push(new PixelRect(0, 0, 100, 100));
        stack.Push(new PixelRect(200, 200, 50, 50));
        // The clip is empty, not null: null would switch clipping off and show everything.
        Assert.True(stack.Current!.Value.IsEmpty);
        // A child larger than the parent cannot bring back what the parent cut.
        stack.Push(new PixelRect(-1000, -1000, 5000, 5000));
        Assert.True(stack.Current!.Value.IsEmpty);
    }

    [Fact]
    public void The_device_hears_only_changes()
    {
        var stack = NewStack();
        stack.Set(new PixelRect(10, 10, 50, 50));
        stack.Set(new PixelRect(10, 10, 50, 50));
        stack.Push(new PixelRect(0, 0, 500, 500)); // contains the current one: same effective clip
        stack.Pop();
        stack.Clear();
        stack.Clear();
        // Six calls reach the stack but only two change the clip. The repeated Set, the Push, the
        // Pop and the second Clear leave it as it was.
        Assert.Equal(new PixelRect?[] { new PixelRect(10, 10, 50, 50), null }, _applied);
    }

    [Fact]
    public void Pop_without_push_is_a_programming_error()
    {
        Assert.Throws<InvalidOperationException>(() => NewStack().Pop());
    }

    [Theory]
    // Edges round to the nearest pixel boundary, so that masks side by side share their edge exactly.
    [InlineData(10.4f, 20.6f, 110.5f, 60.2f, 10, 21, 101, 39)]
    [InlineData(110.5f, 60.2f, 10.4f, 20.6f, 10, 21, 101, 39)]
    [InlineData(0f, 0f, 0.4f, 0.4f, 0, 0, 0, 0)]
    public void Float_rectangles_become_whole_pixels(float x0, float y0, float x1, float y1, int x, int y, int w, int h)
    {
        // Size comes from the rounded edges, not from the rounded length: 10.4 becomes 10 and
        // 110.5 becomes 111, so the width is 101. The half goes up, where .NET's default rounding
        // to even would give 110. Swapped corners give the same rectangle, and one only 0.4 wide
        // shrinks to nothing.
        Assert.Equal(new PixelRect(x, y, w, h), PixelRect.FromEdges(x0, y0, x1, y1));
    }
}
