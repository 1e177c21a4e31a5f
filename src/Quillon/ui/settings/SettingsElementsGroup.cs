using Engine;

namespace Quillon;

/// <summary>A row of the settings panel holding several buttons; it takes room while one of them is shown.</summary>
public sealed class SettingsElementsGroup : Component
{
    public bool IsGroupActive()
    {
        for (var i = 0; i < Transform.ChildCount; i++)
        {
            if (Transform.GetChild(i).SceneObject.ActiveSelf) return true;
        }
        return false;
    }
}
