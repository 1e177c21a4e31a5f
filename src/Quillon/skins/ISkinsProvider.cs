/*
 * Lets callers find, unlock and select skins by object or id, without depending on the registry
 * class.
 */
namespace Quillon;

public interface ISkinsProvider
{
    ISkinData? GetSkinData(string skinId);
    void UnlockSkin(ISkinData skinData, bool select);
    void UnlockSkin(string skinId, bool select);
    bool IsSkinSelected(ISkinData skinData);
    bool IsSkinSelected(string skinId);
    void SelectSkin(ISkinData data);
    void SelectSkin(string skinId);
}
