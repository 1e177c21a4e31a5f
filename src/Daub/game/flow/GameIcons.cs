using Engine;

/// <summary>The game's icons, drawn from simple shapes so no picture files are needed.</summary>
public static class GameIcons
{
    public const string Coins = "Coins";
    public const string Bag = "Bag";
    public const string Ball = "Ball";
    public const string Circle = "Circle";
    public const string Bulb = "Bulb";

    private static readonly Color Gold = Color.FromHex("#FFC83D");
    private static readonly Color GoldDark = Color.FromHex("#E89B17");
    private static readonly Color GoldLight = Color.FromHex("#FFE08A");

    public static void Register()
    {
        // The coin is the one the maze shows: a gold disc with a darker rim, an engraved ring and a bright centre.
        UISprites.Register(Coins, 1f,
            new SpriteShape(SpriteShapeKind.Ellipse, new Rect(0f, 0f, 1f, 1f), GoldDark),
            new SpriteShape(SpriteShapeKind.Ellipse, new Rect(0.07f, 0.09f, 0.86f, 0.86f), Gold),
            new SpriteShape(SpriteShapeKind.Ring, new Rect(0.24f, 0.26f, 0.52f, 0.52f), GoldDark.WithAlpha(0.75f), 0f, 0.1f),
            new SpriteShape(SpriteShapeKind.Ellipse, new Rect(0.34f, 0.36f, 0.32f, 0.32f), GoldLight));

        UISprites.Register(Bag, 0.9f,
            new SpriteShape(SpriteShapeKind.Ring, new Rect(0.28f, 0.5f, 0.44f, 0.48f), Color.White, 0f, 0.16f),
            new SpriteShape(SpriteShapeKind.RoundedRect, new Rect(0.05f, 0f, 0.9f, 0.7f), Color.White, 0.3f));

        UISprites.Register(Ball, 1f,
            new SpriteShape(SpriteShapeKind.Ellipse, new Rect(0f, 0f, 1f, 1f), Color.White),
            new SpriteShape(SpriteShapeKind.Ellipse, new Rect(0.2f, 0.55f, 0.28f, 0.22f), new Color(1f, 1f, 1f, 0.55f)));

        // A light bulb: the glass, its neck and the screw base under it.
        UISprites.Register(Bulb, 0.8f,
            new SpriteShape(SpriteShapeKind.Ellipse, new Rect(0.08f, 0.3f, 0.84f, 0.7f), Color.White),
            new SpriteShape(SpriteShapeKind.RoundedRect, new Rect(0.3f, 0.12f, 0.4f, 0.22f), Color.White, 0.2f),
            new SpriteShape(SpriteShapeKind.RoundedRect, new Rect(0.36f, 0f, 0.28f, 0.1f), Color.White, 0.4f));

        UISprites.Register(Circle, 1f, new SpriteShape(SpriteShapeKind.Ellipse, new Rect(0f, 0f, 1f, 1f), Color.White));
    }
}
