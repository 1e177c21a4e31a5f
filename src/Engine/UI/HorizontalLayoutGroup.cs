/*
 * Lays children out left to right by making axis 0 the main axis.
 */
namespace Engine;

public sealed class HorizontalLayoutGroup : LinearLayoutGroup
{
    private protected override int MainAxis => 0;
}
