/*
 * Saves one flag for a skin: whether it is unlocked.
 */
namespace Quillon;

public sealed class SkinSave : ISaveObject
{
    public bool IsUnlocked;

    public void Flush()
    {
    }
}
