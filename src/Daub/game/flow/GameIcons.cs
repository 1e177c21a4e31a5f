using Engine;

/// <summary>The game's icons, drawn from simple shapes so no picture files are needed.</summary>
public static class GameIcons
{
    public const string Coins = "Coins";
    public const string Bag = "Bag";
    public const string Ball = "Ball";
    public const string Circle = "Circle";
    public const string NoAds = "NoAds";
    public const string Gift = "Gift";
    public const string Gear = "Gear";
    public const string SwitchOn = "SwitchOn";
    public const string SwitchOff = "SwitchOff";

    private static readonly Color SwitchGreen = Color.FromHex("#4CC77A");
    private static readonly Color SwitchGrey = Color.FromHex("#B9BED0");
    public const string Bulb = "Bulb";
    public const string Video = "Video";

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

        // A little screen with "no" over it: the no-ads reward.
        var red = Color.FromHex("#F04E4E");
        UISprites.Register(NoAds, 1f,
            new SpriteShape(SpriteShapeKind.RoundedRect, new Rect(0.08f, 0.2f, 0.84f, 0.62f), Color.FromHex("#3A4070"), 0.25f),
            new SpriteShape(SpriteShapeKind.RoundedRect, new Rect(0.16f, 0.28f, 0.68f, 0.46f), Color.FromHex("#8FD3EA"), 0.2f),
            new SpriteShape(SpriteShapeKind.Ring, new Rect(0.02f, 0.02f, 0.96f, 0.96f), red, 0f, 0.12f),
            new SpriteShape(SpriteShapeKind.RoundedRect, new Rect(0.08f, 0.445f, 0.84f, 0.11f), red, 1f));

        // A screen with a dot on it: a price paid in rewarded videos.
        UISprites.Register(Video, 1f,
            new SpriteShape(SpriteShapeKind.RoundedRect, new Rect(0.02f, 0.16f, 0.96f, 0.68f), Color.White, 0.3f),
            new SpriteShape(SpriteShapeKind.Ellipse, new Rect(0.36f, 0.32f, 0.28f, 0.36f), Color.FromHex("#8A4FD8")));

        // A wrapped present: what the popup shows for a reward without a picture.
        UISprites.Register(Gift, 1f,
            new SpriteShape(SpriteShapeKind.RoundedRect, new Rect(0.1f, 0f, 0.8f, 0.62f), Color.FromHex("#FF6F61"), 0.12f),
            new SpriteShape(SpriteShapeKind.RoundedRect, new Rect(0.04f, 0.56f, 0.92f, 0.2f), Color.FromHex("#FF8F84"), 0.2f),
            new SpriteShape(SpriteShapeKind.Rect, new Rect(0.43f, 0f, 0.14f, 0.76f), Gold),
            new SpriteShape(SpriteShapeKind.Ring, new Rect(0.22f, 0.72f, 0.28f, 0.24f), Gold, 0f, 0.3f),
            new SpriteShape(SpriteShapeKind.Ring, new Rect(0.5f, 0.72f, 0.28f, 0.24f), Gold, 0f, 0.3f));
        // A cog: a thick ring with four square teeth on the axes and four round ones on the diagonals.
        UISprites.Register(Gear, 1f,
            new SpriteShape(SpriteShapeKind.RoundedRect, new Rect(0.39f, 0.76f, 0.22f, 0.24f), Color.White, 0.25f),
            new SpriteShape(SpriteShapeKind.RoundedRect, new Rect(0.39f, 0f, 0.22f, 0.24f), Color.White, 0.25f),
            new SpriteShape(SpriteShapeKind.RoundedRect, new Rect(0f, 0.39f, 0.24f, 0.22f), Color.White, 0.25f),
            new SpriteShape(SpriteShapeKind.RoundedRect, new Rect(0.76f, 0.39f, 0.24f, 0.22f), Color.White, 0.25f),
            new SpriteShape(SpriteShapeKind.Ellipse, new Rect(0.09f, 0.09f, 0.24f, 0.24f), Color.White),
            new SpriteShape(SpriteShapeKind.Ellipse, new Rect(0.67f, 0.09f, 0.24f, 0.24f), Color.White),
            new SpriteShape(SpriteShapeKind.Ellipse, new Rect(0.09f, 0.67f, 0.24f, 0.24f), Color.White),
            new SpriteShape(SpriteShapeKind.Ellipse, new Rect(0.67f, 0.67f, 0.24f, 0.24f), Color.White),
            new SpriteShape(SpriteShapeKind.Ring, new Rect(0.14f, 0.14f, 0.72f, 0.72f), Color.White, 0f, 0.24f));

        // Switches: a pill track, green with the knob on the right when on, grey with it on the left when off.
        const float switchAspect = 1.8f;
        UISprites.Register(SwitchOn, switchAspect,
            new SpriteShape(SpriteShapeKind.RoundedRect, new Rect(0f, 0f, 1f, 1f), SwitchGreen, 1f),
            new SpriteShape(SpriteShapeKind.Ellipse, new Rect(0.53f, 0.1f, 0.8f / switchAspect, 0.8f), Color.White));
        UISprites.Register(SwitchOff, switchAspect,
            new SpriteShape(SpriteShapeKind.RoundedRect, new Rect(0f, 0f, 1f, 1f), SwitchGrey, 1f),
            new SpriteShape(SpriteShapeKind.Ellipse, new Rect(0.03f, 0.1f, 0.8f / switchAspect, 0.8f), Color.White));
    }
}
