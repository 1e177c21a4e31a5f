namespace Quillon;

// The numbers are stored in authored settings, so a retired network keeps its gap (no 3).
public enum AdProvider
{
    Disable = 0,
    Dummy = 1,
    AdMob = 2,
    LevelPlay = 4,
    Applovin = 5,
}
