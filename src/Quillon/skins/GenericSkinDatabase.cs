/*
 * Keeps skins of one type in an array whose order gives their indexes; Init binds each skin to
 * this database.
 */
namespace Quillon;

public abstract class GenericSkinDatabase<T> : AbstractSkinDatabase where T : AbstractSkinData
{
    public T[] skins = [];

    public T[] Skins => skins;
    public override int SkinsCount => skins.Length;
    public override Type SkinType => typeof(T);

    public override void Init()
    {
        foreach (var skin in skins) skin.Init(this);
    }

    public override ISkinData? GetSkinData(int index) => index >= 0 && index < skins.Length ? skins[index] : null;

    /// <summary>
    /// Scans for an exact, case-sensitive id and gives null when none matches.
    /// </summary>
    public override ISkinData? GetSkinData(string id)
    {
        foreach (var skin in skins)
        {
            if (string.Equals(skin.ID, id, StringComparison.Ordinal)) return skin;
        }
        return null;
    }
}
