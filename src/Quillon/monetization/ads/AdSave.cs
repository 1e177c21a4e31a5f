namespace Quillon;

// 0: forced ads run; -1: switched off for good; anything else: off until that many seconds after
// 1970-01-01 00:00 on the device's local wall clock.
public sealed class AdSave : ISaveObject
{
    public double ForcedAdDisabledUntil;

    public void Flush()
    {
    }
}
