using Engine;

/// <summary>The game's object templates: wall block, painted tile, coin, the default ball and environment.</summary>
public static class GameLooks
{
    private static readonly Material Gold = Lit("Gold", "#FFC83D", glossiness: 0.8f, emission: "#5A3A00");

    // Shared by every object drawn with them; the colour controller recolours them for each level.
    public static Material FloorMaterial { get; } = Lit("Floor", "#FFF8EE");
    public static Material WallMaterial { get; } = Lit("Wall", "#5B6CD9");
    public static Material TopMaterial { get; } = Lit("Wall Top", "#9AA6F5");
    public static Material PaintedCellMaterial { get; } = Lit("Paint", "#FF6F61", glossiness: 0.2f);
    public static Material SplashParticleMaterial { get; } = Lit("Splash Particle", "#FF6F61");
    public static Material SplashProjectileMaterial { get; } = Lit("Splash Projectile", "#FF6F61");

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
        Mesh(root, "Body", PrimitiveMesh.RoundedCube, WallMaterial, Vec3.Zero, Vec3.Zero, Vec3.One);
        Mesh(root, "Top", PrimitiveMesh.Quad, TopMaterial, new Vec3(0, 0.503f, 0), new Vec3(90, 0, 0), new Vec3(0.84f, 0.84f, 1));
    });

    public static Template PaintedTile { get; } = new("paintedCell", root =>
    {
        var r = root.AddComponent<MeshRenderer>();
        r.Mesh = PrimitiveMesh.Quad;
        r.SharedMaterial = PaintedCellMaterial;
        var cell = root.AddComponent<PaintedCell>();
        cell.tileRenderer = r;
        var splash = SceneObject.Instantiate(GameEffects.Template(GameEffects.PAINT_SPLASH), root.Transform);
        cell.particle = splash.GetComponent<ParticleSystem>();
        cell.splashParticlePart = splash.Transform.Find(GameEffects.SPLASH_PART)?.SceneObject.GetComponent<ParticleSystem>();
    });

    public static Template Coin { get; } = new("coins", root =>
    {
        root.Tag = global::Coin.CoinTag;
        var trigger = root.AddComponent<SphereCollider>();
        trigger.Radius = 0.3f;
        trigger.IsTrigger = true;
        var mesh = Mesh(root, "Mesh", PrimitiveMesh.Cylinder, Gold, new Vec3(0, -0.1f, 0), Vec3.Zero, new Vec3(0.56f, 0.09f, 0.56f));
        mesh.SceneObject.AddComponent<CoinSpin>();
        var coin = root.AddComponent<global::Coin>();
        coin.meshRenderer = mesh;
    });

    public static BallSkinData DefaultBall { get; } = new("ball_default", new Template("Ball Skin", root =>
    {
        var skin = root.AddComponent<BallSkin>();
        var trail = root.AddComponent<TrailRenderer>();
        trail.Time = 0.3f;
        trail.StartWidth = 0.7f;
        trail.EndWidth = 0.15f;
        trail.HeightOffset = -0.48f;
        skin.trail = trail;
        var mesh = Mesh(root, "Mesh", PrimitiveMesh.Sphere, BallMaterial, Vec3.Zero, Vec3.Zero, new Vec3(0.82f));
        mesh.CastShadows = true;
    }));

    public static EnvironmentSkinData DefaultEnvironment { get; } = new("environment_meadow", new Template("Meadow", BuildMeadow));

    private static void BuildMeadow(SceneObject root)
    {
        var env = root.AddComponent<EnvironmentSkin>();
        Transform Block(string name, float yaw, out Transform props)
        {
            var block = new SceneObject(name, root.Transform).Transform;
            block.LocalEulerAngles = new Vec3(0, yaw, 0);
            // A wide slab of ground under each corner, low enough that the maze stands on it.
            Mesh(block.SceneObject, "Ground", PrimitiveMesh.Cube, GroundMaterial, new Vec3(-14f, -1.2f, -14f), Vec3.Zero, new Vec3(60f, 0.6f, 60f));
            props = new SceneObject("Props", block).Transform;
            props.LocalPosition = new Vec3(0, -0.9f, 0);
            return block;
        }

        env.leftEnvironment = Block("Left", 0, out env.leftPropParent);
        env.topEnvironment = Block("Top", 90, out env.topPropParent);
        env.rightEnvironment = Block("Right", 180, out env.rightPropParent);
        env.bottomEnvironment = Block("Bottom", 270, out env.bottomPropParent);

        // Close to the maze, where the camera sees them.
        env.xBoundaries = new Vec2(-0.8f, -7f);
        env.zBoundaries = new Vec2(-0.8f, -16f);
        env.bigPropAmountMinMax = new Vec2i(3, 6);
        env.smallPropAmountMinMax = new Vec2i(6, 11);
        env.bigPropObjects.Add(new PropObject { prop = Tree(Leaves), scale = 1.4f });
        // Close to the maze, where the camera sees them.
        env.xBoundaries = new Vec2(-0.8f, -7f);
        env.zBoundaries = new Vec2(-0.8f, -16f);
        env.bigPropAmountMinMax = new Vec2i(3, 6);
        env.smallPropAmountMinMax = new Vec2i(6, 11);
        env.bigPropObjects.Add(new PropObject { prop = Tree(LeavesDark), scale = 1.1f });
        env.smallPropObjects.Add(new PropObject { prop = Bush(), scale = 0.8f });
        env.smallPropObjects.Add(new PropObject { prop = RockProp(), scale = 0.7f });
        env.smallPropObjects.Add(new PropObject { prop = FlowerProp(), scale = 0.5f });
        env.RearangeProp();
    }

    private static Template Tree(Material leaves) => new("Tree", t =>
    {
        Mesh(t, "Trunk", PrimitiveMesh.Cylinder, Trunk, new Vec3(0, 0.6f, 0), Vec3.Zero, new Vec3(0.35f, 1.2f, 0.35f));
        Mesh(t, "Crown", PrimitiveMesh.Sphere, leaves, new Vec3(0, 1.75f, 0), Vec3.Zero, new Vec3(1.6f, 1.5f, 1.6f));
        Mesh(t, "Crown Top", PrimitiveMesh.Sphere, leaves, new Vec3(0.15f, 2.45f, 0.1f), Vec3.Zero, new Vec3(1.0f, 0.95f, 1.0f));
    });

    private static Template Bush() => new("Bush", t =>
    {
        Mesh(t, "A", PrimitiveMesh.Sphere, LeavesDark, new Vec3(0, 0.35f, 0), Vec3.Zero, new Vec3(1.1f, 0.8f, 1.1f));
        Mesh(t, "B", PrimitiveMesh.Sphere, Leaves, new Vec3(0.45f, 0.3f, 0.2f), Vec3.Zero, new Vec3(0.7f, 0.6f, 0.7f));
    });

    private static Template RockProp() => new("Rock", t =>
        Mesh(t, "Stone", PrimitiveMesh.RoundedCube, Rock, new Vec3(0, 0.25f, 0), new Vec3(8, 25, 5), new Vec3(1.0f, 0.6f, 0.8f)));

    private static Template FlowerProp() => new("Flower", t =>
    {
        Mesh(t, "Stem", PrimitiveMesh.Cylinder, LeavesDark, new Vec3(0, 0.3f, 0), Vec3.Zero, new Vec3(0.12f, 0.6f, 0.12f));
        Mesh(t, "Bloom", PrimitiveMesh.Sphere, Flower, new Vec3(0, 0.7f, 0), Vec3.Zero, new Vec3(0.5f));
    });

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

    private static Material Lit(string name, string hex, float glossiness = 0f, string? emission = null)
    {
        var m = new Material(name, Color.FromHex(hex)) { Glossiness = glossiness };
        if (emission is not null) m.SetColor(Material.EmissionColorProperty, Color.FromHex(emission));
        return m;
    }
}
