/*
 * Stacks along axis 1; the layout itself is inherited from LinearLayoutGroup.
 */
namespace Engine;

public sealed class VerticalLayoutGroup : LinearLayoutGroup
{
    private protected override int MainAxis => 1;
}
