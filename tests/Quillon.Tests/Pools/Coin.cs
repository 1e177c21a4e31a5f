/*
 * Counts its Awake calls and carries a settable value for pool tests.
 */
using Engine;

namespace Quillon.Tests.Pools;

public sealed class Coin : Component
{
    public int awakeCount;
    public int value = 1;

    protected override void Awake() => awakeCount++;
}
