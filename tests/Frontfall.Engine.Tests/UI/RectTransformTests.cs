/*
 * Checks how RectTransform turns anchors, pivot, size delta and anchored position into a rectangle
 * in the world, and what survives resizing, re-parenting and copying. Each test builds a UIScene
 * of its own, disposed when the test ends, places boxes in it, sets properties and compares
 * bounds, corners or offsets with the expected values. A box has its pivot in its lower-left
 * corner, so its position is that corner and it grows up and to the right. No frame is stepped
 * here, so the results must be right as soon as a property has been set.
 */
using System.Numerics;
using Frontfall.Engine.Mathematics;
using Frontfall.Engine.Tests.Support;
using Frontfall.Engine.UI;

namespace Frontfall.Engine.Tests.UI;

public class RectTransformTests
{
    // Every anchor preset the screens use, by its anchors, on a 400 x 200 parent whose lower-left corner is (0, 0);
    // the child has size delta (100, 50), anchored position (10, 20) and a centred pivot.
    [Theory]
    [InlineData("TopLeft", 0f, 1f, 0f, 1f, -40f, 195f, 100f, 50f)]
    [InlineData("TopCenter", 0.5f, 1f, 0.5f, 1f, 160f, 195f, 100f, 50f)]
    [InlineData("TopRight", 1f, 1f, 1f, 1f, 360f, 195f, 100f, 50f)]
    [InlineData("MiddleLeft", 0f, 0.5f, 0f, 0.5f, -40f, 95f, 100f, 50f)]
    [InlineData("MiddleCenter", 0.5f, 0.5f, 0.5f, 0.5f, 160f, 95f, 100f, 50f)]
    [InlineData("MiddleRight", 1f, 0.5f, 1f, 0.5f, 360f, 95f, 100f, 50f)]
    [InlineData("BottomLeft", 0f, 0f, 0f, 0f, -40f, -5f, 100f, 50f)]
    [InlineData("BottonCenter", 0.5f, 0f, 0.5f, 0f, 160f, -5f, 100f, 50f)]
    [InlineData("BottomRight", 1f, 0f, 1f, 0f, 360f, -5f, 100f, 50f)]
    [InlineData("VertStretchLeft", 0f, 0f, 0f, 1f, -40f, -5f, 100f, 250f)]
    [InlineData("VertStretchRight", 1f, 0f, 1f, 1f, 360f, -5f, 100f, 250f)]
    [InlineData("VertStretchCenter", 0.5f, 0f, 0.5f, 1f, 160f, -5f, 100f, 250f)]
    [InlineData("HorStretchTop", 0f, 1f, 1f, 1f, -40f, 195f, 500f, 50f)]
    [InlineData("HorStretchMiddle", 0f, 0.5f, 1f, 0.5f, -40f, 95f, 500f, 50f)]
    [InlineData("HorStretchBottom", 0f, 0f, 1f, 0f, -40f, -5f, 500f, 50f)]
    [InlineData("StretchAll", 0f, 0f, 1f, 1f, -40f, -5f, 500f, 250f)]
    public void Anchor_presets_place_the_rectangle(string preset, float minX, float minY, float maxX, float maxY, float x, float y, float width, float height)
    {
        using var scene = new UIScene();
        var parent = scene.Box("Parent", Vector2.Zero, new Vector2(400, 200));
        // The preset string only names the object; the placement comes from the anchor numbers set
        // below.
        var child = RectTransform.CreateObject(preset, parent);
        child.AnchorMin = new Vector2(minX, minY);
        child.AnchorMax = new Vector2(maxX, maxY);
        child.SizeDelta = new Vector2(100, 50);
        child.AnchoredPosition = new Vector2(10, 20);

        // Each size is the anchor span plus the size delta, and the anchored position shifts the
        // pivot from its reference point between the anchors. For HorStretchTop the width is 400 +
        // 100 = 500 and the pivot's x is 200 + 10 = 210, so the left edge lies at 210 - 250 = -40.
        // With both anchors at 0.5 the span is zero, the width stays 100 and the left edge is 210
        // - 50 = 160.
        Approx.Equal(new Rect(x, y, width, height), child.WorldBounds);
        Approx.Equal(new Vector2(width, height), child.Rect.Size);
    }

    // Every pivot preset, with the anchors in the parent's middle: the pivot lands at (210, 120).
    [Theory]
    [InlineData("TopLeft", 0f, 1f, 210f, 70f)]
    [InlineData("TopCenter", 0.5f, 1f, 160f, 70f)]
    [InlineData("TopRight", 1f, 1f, 110f, 70f)]
    [InlineData("MiddleLeft", 0f, 0.5f, 210f, 95f)]
    [InlineData("MiddleCenter", 0.5f, 0.5f, 160f, 95f)]
    [InlineData("MiddleRight", 1f, 0.5f, 110f, 95f)]
    [InlineData("BottomLeft", 0f, 0f, 210f, 120f)]
    [InlineData("BottomCenter", 0.5f, 0f, 160f, 120f)]
    [InlineData("BottomRight", 1f, 0f, 110f, 120f)]
    public void Pivot_presets_hang_the_rectangle_on_its_pivot(string preset, float px, float py, float x, float y)
    {
        using var scene = new UIScene();
        var parent = scene.Box("Parent", Vector2.Zero, new Vector2(400, 200));
        // The anchors are left at their defaults, so the expected numbers also depend on a new
        // RectTransform being anchored in its parent's middle, (200, 100).
        var child = RectTransform.CreateObject(preset, parent);
        child.Pivot = new Vector2(px, py);
        child.SizeDelta = new Vector2(100, 50);
        child.AnchoredPosition = new Vector2(10, 20);

        // The lower-left corner is the pivot point less the pivot's share of the size: for
        // TopRight, 210 - 100 = 110 and 120 - 50 = 70.
        Approx.Equal(new Rect(x, y, 100, 50), child.WorldBounds);
        // Position is the pivot's place, not a corner, so it is the same for every row of data.
        Approx.Equal(new Vector3(210, 120, 0), child.Position);
        // Rect is measured from the pivot, so its minimum is zero or negative, for example (-50,
        // -25) for a centred pivot.
        Approx.Equal(new Vector2(-100 * px, -50 * py), child.Rect.Min);
    }

    [Fact]
    public void Stretched_anchors_take_their_edges_from_the_offsets()
    {
        using var scene = new UIScene();
        var parent = scene.Box("Parent", new Vector2(50, 50), new Vector2(400, 200));
        var child = RectTransform.CreateObject("Child", parent);
        child.AnchorMin = Vector2.Zero;
        child.AnchorMax = Vector2.One;
        child.OffsetMin = new Vector2(10, 20);
        child.OffsetMax = new Vector2(-30, -40);

        // The parent covers (50, 50) to (450, 250). Adding the offsets to those corners gives (60,
        // 70) and (420, 210), hence a size of 360 x 140.
        Approx.Equal(new Rect(60, 70, 360, 140), child.WorldBounds);
        // The size delta is OffsetMax less OffsetMin: -30 - 10 = -40 and -40 - 20 = -60. It is
        // negative because the child is smaller than its anchor span.
        Approx.Equal(new Vector2(-40, -60), child.SizeDelta);

        // The parent grows: the stretched child follows, keeping its margins.
        parent.SizeDelta = new Vector2(600, 300);
        Approx.Equal(new Rect(60, 70, 560, 240), child.WorldBounds);
    }

    [Fact]
    public void Setting_a_size_keeps_the_current_anchors()
    {
        using var scene = new UIScene();
        var parent = scene.Box("Parent", Vector2.Zero, new Vector2(400, 200));
        var bar = RectTransform.CreateObject("Bar", parent);
        bar.AnchorMin = new Vector2(0, 1);
        bar.AnchorMax = new Vector2(1, 1);
        bar.Pivot = new Vector2(0, 1);
        bar.SizeDelta = new Vector2(0, 30);

        // The anchors span the parent's full width of 400, so a width of 250 has to be stored as a
        // size delta of 250 - 400 = -150. Vertically the anchors coincide, so there the size delta
        // is the height itself.
        bar.SetSizeWithCurrentAnchors(Axis.Horizontal, 250);
        bar.SetSizeWithCurrentAnchors(Axis.Vertical, 40);

        Assert.Equal(new Vector2(0, 1), bar.AnchorMin);
        Assert.Equal(new Vector2(1, 1), bar.AnchorMax);
        Approx.Equal(new Vector2(-150, 40), bar.SizeDelta);
        // The pivot is the top-left corner, so the bar shrinks from the right and grows downwards:
        // its top stays at 200 and its bottom moves to 160.
        Approx.Equal(new Rect(0, 160, 250, 40), bar.WorldBounds);
    }

    [Fact]
    public void Inset_from_a_parent_edge_counts_from_that_edge()
    {
        using var scene = new UIScene();
        var parent = scene.Box("Parent", Vector2.Zero, new Vector2(400, 200));
        var child = RectTransform.CreateObject("Child", parent);
        // Each call settles one axis. The top edge comes to 200 - 30 = 170 and the bottom to 170 -
        // 50 = 120; the second call puts the right edge at 390 and the left at 290.
        child.SetInsetAndSizeFromParentEdge(Edge.Top, 30, 50);
        child.SetInsetAndSizeFromParentEdge(Edge.Right, 10, 100);

        Approx.Equal(new Rect(290, 120, 100, 50), child.WorldBounds);
    }

    [Fact]
    public void World_corners_follow_rotation_and_scale_of_the_parents()
    {
        using var scene = new UIScene();
        var parent = scene.Box("Parent", new Vector2(100, 100), new Vector2(200, 200));
        parent.LocalScale = new Vector3(2, 2, 1);
        parent.LocalEulerAngles = new Vector3(0, 0, 90);
        var child = RectTransform.CreateObject("Child", parent);
        // Anchors and pivot at zero put the child's origin on the parent's lower-left corner,
        // which is also the parent's pivot, so only the parent's scale and rotation shape the
        // corners below.
        child.AnchorMin = child.AnchorMax = Vector2.Zero;
        child.Pivot = Vector2.Zero;
        child.SizeDelta = new Vector2(10, 20);

        var corners = child.GetWorldCorners();
        // Lower left, upper left, upper right, lower right, turned a quarter about the parent's pivot (its corner).
        Approx.Equal(new Vector3(100, 100, 0), corners[0]);
        // A local point (x, y) is doubled, turned counter-clockwise to (-2y, 2x) and moved by
        // (100, 100). The upper-left corner (0, 20) therefore lands at (100 - 40, 100) = (60,
        // 100).
        Approx.Equal(new Vector3(60, 100, 0), corners[1]);
        Approx.Equal(new Vector3(60, 120, 0), corners[2]);
        Approx.Equal(new Vector3(100, 120, 0), corners[3]);
    }

    [Fact]
    public void Re_parenting_keeps_the_world_corners()
    {
        using var scene = new UIScene();
        var from = scene.Box("From", new Vector2(40, 30), new Vector2(300, 200));
        from.LocalScale = new Vector3(1.5f, 1.5f, 1);
        // The new parent differs from the old one in position, size, rotation and scale, so merely
        // carrying the local values over would move the corners.
        var to = scene.Box("To", new Vector2(500, 100), new Vector2(100, 100));
        to.LocalEulerAngles = new Vector3(0, 0, 30);
        to.LocalScale = new Vector3(0.5f, 0.5f, 1);
        var moving = RectTransform.CreateObject("Moving", from);
        moving.AnchorMin = new Vector2(0.1f, 0.2f);
        moving.AnchorMax = new Vector2(0.6f, 0.9f);
        moving.SizeDelta = new Vector2(-10, 5);
        moving.AnchoredPosition = new Vector2(7, -3);
        var before = moving.GetWorldCorners();

        moving.SetParent(to);

        var after = moving.GetWorldCorners();
        // The tolerance leaves room for the float rounding that builds up through two scales and a
        // rotation.
        for (var i = 0; i < 4; i++) Approx.Equal(before[i], after[i], 0.01f);
        // The anchors stay although they now span 50 x 70 units of the new parent instead of 150 x
        // 140, so the other local values have to absorb the difference.
        Assert.Equal(new Vector2(0.1f, 0.2f), moving.AnchorMin);
    }

    [Fact]
    public void A_rectangle_added_in_place_of_a_transform_keeps_its_position()
    {
        using var scene = new UIScene();
        var parent = scene.Box("Parent", Vector2.Zero, new Vector2(400, 200));
        var go = new GameObject("Plain", parent);
        go.Transform.LocalPosition = new Vector3(30, 40, 5);

        // The added RectTransform takes the place of the plain Transform and has to take over its
        // local position, depth included.
        var rect = go.AddComponent<RectTransform>();

        Approx.Equal(new Vector3(30, 40, 5), rect.LocalPosition);
        // The anchored position counts from the anchors in the parent's middle: 30 - 200 = -170
        // and 40 - 100 = -60.
        Approx.Equal(new Vector2(-170, -60), rect.AnchoredPosition);
    }

    [Fact]
    public void Hit_testing_uses_the_plane_only_so_a_zero_depth_scale_is_safe()
    {
        using var scene = new UIScene();
        var box = scene.Box("Box", new Vector2(100, 100), new Vector2(50, 50));
        box.LocalScale = new Vector3(2, 2, 0);

        // Scaled by two about its corner, the box covers 100 to 200 on both axes. A depth scale of
        // zero makes the full matrix impossible to invert, so the test of the point must not
        // depend on that inverse.
        Assert.True(box.ContainsScreenPoint(new Vector2(190, 190)));
        Assert.False(box.ContainsScreenPoint(new Vector2(201, 150)));

        // With no width the box collapses to the line x = 100. The point tested lies on that line
        // and must still count as a miss.
        box.LocalScale = new Vector3(0, 1, 1);
        Assert.False(box.ContainsScreenPoint(new Vector2(100, 120)));
    }

    [Fact]
    public void A_copy_keeps_the_rectangle()
    {
        using var scene = new UIScene();
        var original = scene.Box("Original", new Vector2(10, 20), new Vector2(30, 40));
        // A pivot away from the box's usual corner shows whether the copy takes the value over or
        // falls back to a default.
        original.Pivot = new Vector2(0.25f, 0.75f);

        // The cast also checks that the copy carries a RectTransform and not a plain Transform.
        var copy = (RectTransform)GameObject.Instantiate(original.GameObject, scene.Root).Transform;

        Assert.Equal(original.AnchoredPosition, copy.AnchoredPosition);
        Assert.Equal(original.SizeDelta, copy.SizeDelta);
        Assert.Equal(original.Pivot, copy.Pivot);
        Approx.Equal(original.WorldBounds, copy.WorldBounds);
    }
}
