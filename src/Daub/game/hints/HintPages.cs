/*
 * Builds the hint button and the trap popup in code and hands the caller the component to keep. No
 * click is wired here: UIHintTrap.Init attaches its own handlers to the buttons stored on the
 * page, and the hint button goes back without a listener. Only the keyboard shortcuts are added on
 * the spot.
 */
using Engine;
using Quillon;

/// <summary>The hint's pieces of the HUD: the light bulb beside REPLAY with its price badge, and the "no way out" popup.</summary>
public static class HintPages
{
    private static readonly Color Ink = GamePages.Ink;
    // A warm light, so the bulb reads apart from the white REPLAY beside it.
    private static readonly Color BulbBack = Color.FromHex("#FFE8A3");

    /// <summary>
    /// The badge comes back with empty text, so the price tag shows no words until the caller
    /// writes them.
    /// </summary>
    public static UIButton BuildHintButton(Transform safeArea, out UIText badge)
    {
        var button = UIBuild.Button("Hint Button", safeArea, BulbBack, new Vec2(0.5f, 0f), new Vec2(-370, 190), new Vec2(150, 150), 75);
        var icon = UIBuild.Image("Icon", button.Transform, Ink, new Vec2(0.5f, 0.5f), new Vec2(0, 4), new Vec2(84, 84), 0);
        icon.SpriteName = GameIcons.Bulb;
        var tag = UIBuild.Image("Price", button.Transform, GamePages.Pill, new Vec2(0.5f, 0f), new Vec2(0, 0), new Vec2(130, 50), 25);
        badge = UIBuild.Text("Amount", tag.Transform, "", 34, Color.White);
        ButtonShortcut.Add(button, Key.H);
        return button;
    }

    public static UIHintTrap BuildTrapPage(Transform root)
    {
        var pageObj = GamePages.Page("UIHintTrap", root, 20);
        var page = pageObj.AddComponent<UIHintTrap>();
        // Created with zero size because Stretch gives it its extent afterwards.
        var back = UIBuild.Image("Back", pageObj.Transform, new Color(0.08f, 0.1f, 0.22f, 0.42f), Vec2.Zero, Vec2.Zero, Vec2.Zero, 0);
        back.Stretch();
        // Lets the dim layer take pointer hits, so presses beside the panel stop here instead of
        // reaching what lies under the page.
        back.RaycastTarget = true;

        var panel = UIBuild.Image("Panel", pageObj.Transform, Color.White, new Vec2(0.5f, 0.5f), Vec2.Zero, new Vec2(820, 560), 48);
        UIBuild.Text("Title", panel.Transform, "NO WAY OUT", 84, Ink, new Vec2(0.5f, 1f), new Vec2(0, -100), new Vec2(760, 110));
        UIBuild.Text("Text", panel.Transform, "From here the ball cannot\npaint the rest of the maze.", 48, Ink, new Vec2(0.5f, 1f), new Vec2(0, -235), new Vec2(760, 140));
        // The two buttons sit at x -175 and 175 and are 320 wide, which leaves a gap of 30 between
        // them; widening one means moving both.
        var replay = UIBuild.Button("Replay", panel.Transform, GamePages.SkipYellow, new Vec2(0.5f, 0f), new Vec2(-175, 110), new Vec2(320, 120), 60);
        UIBuild.Text("Label", replay.Transform, "\u21BB REPLAY", 54, Ink);
        var close = UIBuild.Button("Close", panel.Transform, GamePages.NextBadge, new Vec2(0.5f, 0f), new Vec2(175, 110), new Vec2(320, 120), 60);
        UIBuild.Text("Label", close.Transform, "CLOSE", 54, Ink);
        ButtonShortcut.Add(close, Key.Escape);
        // These fields must be filled before Init runs, since it skips a null button without a
        // word and that button would then do nothing.
        page.replayButton = replay;
        page.closeButton = close;
        page.panelAnimation = new UIScaleAnimation(panel);
        return page;
    }
}
