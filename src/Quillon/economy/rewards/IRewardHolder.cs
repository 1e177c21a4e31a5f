/*
 * Lets a view flag its holder for a later recheck.
 */
namespace Quillon;

public interface IRewardHolder
{
    bool IsDirty { get; }
    void MarkAsDirty();
}
