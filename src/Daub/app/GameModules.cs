using Quillon;

/// <summary>The framework services the game starts, in order: the save file first, then the tweens.</summary>
public static class GameModules
{
    public static InitModule[] Create() =>
    [
        new SaveInitModule(),
        new TweenInitModule(),
    ];
}
