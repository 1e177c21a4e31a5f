using Engine;

namespace Quillon;

// Scrolling a list so that a chosen point, or one of its items, comes to the viewport's pivot. Points are
// in the UI's world space (screen pixels, y up); offsets and sizes in the canvas's reference units.
// Items added this frame have not been laid out yet, so every helper lays out what changed before it
// reads a place (a no-op when nothing did).
public static partial class TweenExtensions
{
    public static TweenCase SnapToTarget(this ScrollView scrollView, Vec3 target, float duration, float offsetX = 0f, float offsetY = 0f)
    {
        if (TweenFamily.IsMissing(scrollView, nameof(SnapToTarget), out var inert)) return inert;
        if (TweenFamily.IsMissing(scrollView.Content, nameof(SnapToTarget), out inert)) return inert;
        if (TweenFamily.IsMissing(scrollView.Viewport, nameof(SnapToTarget), out inert)) return inert;
        var content = scrollView.Content!;
        var viewport = scrollView.Viewport!;
        UILayout.Rebuild(false);

        var targetLocal = InViewport(viewport, new Vec2(target.X, target.Y)) + new Vec2(offsetX, offsetY);
        // The content's local position has to travel by minus the target's, wherever its anchors put the
        // origin of its anchored position; an axis the list does not scroll stays where it is.
        var anchored = content.AnchoredPosition;
        var destination = new Vec2(
            scrollView.Horizontal ? anchored.X - targetLocal.X : anchored.X,
            scrollView.Vertical ? anchored.Y - targetLocal.Y : anchored.Y);

        // A fling still coasting would add its own steps to the tween's.
        scrollView.StopMovement();
        return content.DOAnchoredPosition(destination, duration);
    }

    public static TweenCase DoSnapTargetTop(this ScrollView scrollView, UIElement target, float duration, float offsetX = 0f, float offsetY = 0f)
    {
        if (TweenFamily.IsMissing(target, nameof(DoSnapTargetTop), out var inert)) return inert;
        UILayout.Rebuild(false);
        return scrollView.SnapToTarget(WorldPosition(target), duration, offsetX, offsetY);
    }

    public static TweenCase DoSnapTargetBottom(this ScrollView scrollView, UIElement target, float duration, float offsetX = 0f, float offsetY = 0f)
    {
        if (TweenFamily.IsMissing(target, nameof(DoSnapTargetBottom), out var inert)) return inert;
        if (TweenFamily.IsMissing(scrollView, nameof(DoSnapTargetBottom), out inert)) return inert;
        UILayout.Rebuild(false);
        var viewportHeight = scrollView.Viewport?.Size.Y ?? 0f;
        var lift = (viewportHeight * 0.5f + target.SizeDelta.Y) * target.ScaleFactor;
        return scrollView.SnapToTarget(WorldPosition(target) + new Vec3(0f, lift, 0f), duration, offsetX, offsetY);
    }

    // An element's world position is its pivot on the screen, where layout has put it.
    private static Vec3 WorldPosition(UIElement element)
    {
        var r = element.LayoutRect;
        return new Vec3(r.x + r.width * element.Pivot.X, r.y + r.height * element.Pivot.Y, 0f);
    }

    private static Vec2 InViewport(UIElement viewport, Vec2 world)
    {
        var pivot = WorldPosition(viewport);
        return (world - new Vec2(pivot.X, pivot.Y)) / viewport.ScaleFactor;
    }
}
