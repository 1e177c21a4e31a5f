/*
 * Lets the skin registry walk databases by index without knowing their skin type.
 */
namespace Quillon;

public abstract class AbstractSkinDatabase
{
    public abstract int SkinsCount { get; }
    public abstract Type SkinType { get; }
    public abstract ISkinData? GetSkinData(int index);
    public abstract ISkinData? GetSkinData(string id);
    public abstract void Init();
}
