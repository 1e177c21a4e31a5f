/*
 * Names the volume channels; AudioSave keeps one entry for each.
 */
namespace Quillon;

public enum AudioType
{
    Music = 0,
    Sound = 1,
}
