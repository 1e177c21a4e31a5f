namespace Quillon;

/// <summary>The vibration switch (key "haptic"); written directly whenever it changes.</summary>
public sealed class HapticSave : ISaveObject
{
    public bool IsActive = true;

    public void Flush() { }
}
