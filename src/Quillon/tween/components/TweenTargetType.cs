/*
 * Tells TweenBehavior whether the authored target is where the motion starts or where it ends.
 */
namespace Quillon;

public enum TweenTargetType
{
    From = 0,
    To = 1,
}
