/*
 * Keeps the selected skins as an int array for saving; the count reads 0 while it is null.
 */
namespace Quillon;

public sealed class SkinControllerSave : ISaveObject
{
    public int[]? selectedSkins;

    public int SelectedSkinsCount => selectedSkins?.Length ?? 0;

    public int GetSelectedSkin(int index) => selectedSkins![index];

    public void UpdateSelectedSkins(int[] skins) => selectedSkins = skins;

    public void Flush()
    {
    }
}
