/*
 * Chooses how TweenBehavior prepares the next loop: same values again, ends swapped, or both moved
 * on by their difference.
 */
namespace Quillon;

public enum LoopType
{
    Repeat = 0,
    Yoyo = 1,
    Increment = 2,
}
