/*
 * Contract through which the registry identifies, unlocks and selects a skin of any kind.
 */
using Engine;

namespace Quillon;

public interface ISkinData
{
    string ID { get; }
    int Hash { get; }
    bool IsUnlocked { get; }
    AbstractSkinDatabase? SkinsProvider { get; }
    Sprite? PreviewSprite { get; }
    void Init(AbstractSkinDatabase provider);
    void Unlock();
}
