/*
 * Defines the shared materials and, built from them, the templates for walls, painted tiles and
 * coins plus the fallback ball and environment. Templates assemble their objects in callbacks that
 * receive a root object, mostly through the Mesh helper, while the fallback skins describe their
 * parts with Part and pass them to SkinLooks. Static members initialise in text order, so the
 * materials must stay above DecorationMaterials, and that dictionary above DefaultBall and
 * DefaultEnvironment. Moved below its user, a value would still be null when read.
 */
using Engine;

/// <summary>The game's object templates: wall block, painted tile, coin, the default ball and environment.</summary>
public static class GameLooks
{
    /// <summary>
    /// Has no entry in DecorationMaterials, so a scheme that looks materials up by those names does
    /// not reach the coin colour.
    /// </summary>
    private static readonly Material Gold = Lit("Gold", "#FFC83D", glossiness: 0.8f, emission: "#5A3A00");

    // Shared by every object drawn with them; the colour controller recolours them for each level.
    public static Material FloorMaterial { get; } = Lit("Floor", "#FFF8EE");
    public static Material WallMaterial { get; } = Lit("Wall", "#5B6CD9");
    public static Material TopMaterial { get; } = Lit("Wall Top", "#9AA6F5");
    public static Material PaintedCellMaterial { get; } = Lit("Paint", "#FF6F61", glossiness: 0.2f);
    public static Material SplashParticleMaterial { get; } = Lit("Splash Particle", "#FF6F61");
    public static Material SplashProjectileMaterial { get; } = Lit("Splash Projectile", "#FF6F61");

    /// <summary>
    /// Ground and ball are also entries of DecorationMaterials. Both routes lead to the same
    /// instance, so a colour set through one shows through the other.
    /// </summary>
    public static Material GroundMaterial { get; } = Lit("Ground", "#8FD3EA");
    public static Material BallMaterial { get; } = Lit("Ball", "#D15B50", glossiness: 0.7f);
    private static readonly Material Trunk = Lit("Trunk", "#8D6E63");
    private static readonly Material Leaves = Lit("Leaves", "#79C267");
    private static readonly Material LeavesDark = Lit("Leaves Dark", "#4FA36B");
    private static readonly Material Rock = Lit("Rock", "#B8C2CC");
    private static readonly Material Flower = Lit("Flower", "#FF8FB1", emission: "#301020");

    // The names the colour schemes use for the decoration materials ("prop leaves #79C267").
    public static IReadOnlyDictionary<string, Material> DecorationMaterials { get; } = new Dictionary<string, Material>
    {
        ["ground"] = GroundMaterial,
        ["ball"] = BallMaterial,
        ["trunk"] = Trunk,
        ["leaves"] = Leaves,
        ["leaves-dark"] = LeavesDark,
        ["rock"] = Rock,
        ["flower"] = Flower,
    };

    public static Template Wall { get; } = new("wall", root =>
    {
        // Body and top use separate materials, so the two can be coloured independently.
        Mesh(root, "Body", PrimitiveMesh.RoundedCube, WallMaterial, Vec3.Zero, Vec3.Zero, Vec3.One);
        // The quad is turned 90 degrees about x to lie flat, and carries its own height offset
        // from the block's centre.
        Mesh(root, "Top", PrimitiveMesh.Quad, TopMaterial, new Vec3(0, 0.503f, 0), new Vec3(90, 0, 0), new Vec3(0.84f, 0.84f, 1));
    });

    public static Template PaintedTile { get; } = new("paintedCell", root =>
    {
        var r = root.AddComponent<MeshRenderer>();
        r.Mesh = PrimitiveMesh.Quad;
        // A starting material only: PaintedCell.Init replaces it with
        // ColorController.PaintedCellMaterial when that is set.
        r.SharedMaterial = PaintedCellMaterial;
        var cell = root.AddComponent<PaintedCell>();
        cell.tileRenderer = r;
        // The splash becomes a child of the tile, so it moves along when the tile is placed.
        var splash = SceneObject.Instantiate(GameEffects.Template(GameEffects.PAINT_SPLASH), root.Transform);
        cell.particle = splash.GetComponent<ParticleSystem>();
        // Stays null when the effect has no child of that name; PaintedCell.Init then skips the
        // splash colour.
        cell.splashParticlePart = splash.Transform.Find(GameEffects.SPLASH_PART)?.SceneObject.GetComponent<ParticleSystem>();
    });

    public static Template Coin { get; } = new("coins", root =>
    {
        root.Tag = global::Coin.CoinTag;
        // The trigger, the tag and the Coin component belong to the root, while the visible mesh
        // and its CoinSpin are on a child.
        var trigger = root.AddComponent<SphereCollider>();
        trigger.Radius = 0.3f;
        trigger.IsTrigger = true;
        var mesh = Mesh(root, "Mesh", PrimitiveMesh.Cylinder, Gold, new Vec3(0, -0.1f, 0), Vec3.Zero, new Vec3(0.56f, 0.09f, 0.56f));
        mesh.SceneObject.AddComponent<CoinSpin>();
        // Inside this class the plain name Coin means the template property, so the component type
        // needs the global:: prefix.
        var coin = root.AddComponent<global::Coin>();
        coin.meshRenderer = mesh;
    });

    // What a scene built without the skins of content/skins wears (a tool or test whose content failed).
    public static BallSkinData DefaultBall { get; } = SkinLooks.Ball(new BallSkinEntry("ball_classic", "Classic",
        [Part(PrimitiveMesh.Sphere, "ball", SkinFinish.Glossy, Vec3.Zero, new Vec3(0.82f))], 0.7f), DecorationMaterials);

    /// <summary>
    /// The material names given to Part here are keys of DecorationMaterials, so renaming a key
    /// there means renaming it here too.
    /// </summary>
    public static EnvironmentSkinData DefaultEnvironment { get; } = SkinLooks.Environment(new EnvironmentSkinEntry("env_meadow", "Meadow",
        Part(PrimitiveMesh.Cube, "ground", SkinFinish.Matte, Vec3.Zero, Vec3.One),
        new EnvironmentLight(new Color(1f, 0.97f, 0.92f), 1.05f, new Color(0.45f, 0.47f, 0.55f)),
        [new PropEntry("Tree", 1.4f, [
            Part(PrimitiveMesh.Cylinder, "trunk", SkinFinish.Matte, new Vec3(0, 0.6f, 0), new Vec3(0.35f, 1.2f, 0.35f)),
            Part(PrimitiveMesh.Sphere, "leaves", SkinFinish.Matte, new Vec3(0, 1.75f, 0), new Vec3(1.6f, 1.5f, 1.6f))])],
        [new PropEntry("Bush", 0.8f, [Part(PrimitiveMesh.Sphere, "leaves-dark", SkinFinish.Matte, new Vec3(0, 0.35f, 0), new Vec3(1.1f, 0.8f, 1.1f))])],
        new Vec2i(3, 6), new Vec2i(6, 11)), DecorationMaterials);

    /// <summary>
    /// Shortens the built-in part lists: the colour is fixed to white, the rotation to zero and two
    /// options to null, leaving the look to the named scheme material and the finish.
    /// </summary>
    private static SkinPart Part(PrimitiveMesh shape, string schemeMaterial, SkinFinish finish, Vec3 at, Vec3 size) =>
        new(shape, Color.White, schemeMaterial, finish, null, null, at, Vec3.Zero, size);

    /// <summary>
    /// Adds a child with one mesh, placed relative to the parent. The renderer is returned so that
    /// a caller can go on from it, as the coin template does to attach CoinSpin.
    /// </summary>
    public static MeshRenderer Mesh(SceneObject parent, string name, PrimitiveMesh mesh, Material material, Vec3 localPosition, Vec3 localEuler, Vec3 localScale)
    {
        var obj = new SceneObject(name, parent.Transform);
        obj.Transform.LocalPosition = localPosition;
        obj.Transform.LocalEulerAngles = localEuler;
        obj.Transform.LocalScale = localScale;
        var r = obj.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.SharedMaterial = material;
        // Only the ball casts a blob shadow; the scenery's would lie hidden under its own crowns and blooms.
        r.CastShadows = false;
        return r;
    }

    /// <summary>
    /// Makes a new material on each call. Objects that should be recoloured together must share one
    /// result, not call this again with the same values.
    /// </summary>
    private static Material Lit(string name, string hex, float glossiness = 0f, string? emission = null)
    {
        var m = new Material(name, Color.FromHex(hex)) { Glossiness = glossiness };
        // Without an emission colour the property is left untouched, so the material keeps its
        // default.
        if (emission is not null) m.SetColor(Material.EmissionColorProperty, Color.FromHex(emission));
        return m;
    }
}
