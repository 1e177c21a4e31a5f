/*
 * Builds ball and environment skins as templates whose callbacks add components and shapes to a
 * root object. Ball and Prop loop over an entry's parts through Part, while BuildEnvironment lays
 * out four ground blocks, then fills the prop lists of EnvironmentSkin. Both routes get their
 * materials from MaterialFor, which either hands out a shared scheme material or makes a new one,
 * painted by SkinPatterns where there is a pattern. The callbacks capture the scheme dictionary,
 * so it must hold each scheme material a part names when a template is built.
 */
using Engine;

/// <summary>Turns the skins of content/skins into templates: shapes, materials and generated pictures.</summary>
public static class SkinLooks
{
    /// <summary>
    /// Side of the square ground slab. The ground's texture tiling is derived from it, so resizing
    /// the slab keeps the pattern at the same density.
    /// </summary>
    public const float GroundSlab = 60f;

    public static BallSkinData Ball(BallSkinEntry entry, IReadOnlyDictionary<string, Material> schemeMaterials) =>
        new(entry.Id, new Template(entry.Name, root =>
        {
            var skin = root.AddComponent<BallSkin>();
            var trail = root.AddComponent<TrailRenderer>();
            trail.Time = 0.3f;
            trail.StartWidth = entry.TrailWidth;
            trail.EndWidth = entry.TrailWidth * 0.2f;
            trail.HeightOffset = -0.48f;
            skin.trail = trail;
            for (var i = 0; i < entry.Parts.Length; i++)
            {
                // The body (the first shape) casts the ball's blob shadow; its trimmings would only darken it.
                Part(root, entry.Parts[i], i, schemeMaterials).CastShadows = i == 0;
            }
        }), entry.Name);

    public static EnvironmentSkinData Environment(EnvironmentSkinEntry entry, IReadOnlyDictionary<string, Material> schemeMaterials) =>
        new(entry.Id, new Template(entry.Name, root => BuildEnvironment(root, entry, schemeMaterials)), entry.Name);

    private static void BuildEnvironment(SceneObject root, EnvironmentSkinEntry entry, IReadOnlyDictionary<string, Material> schemeMaterials)
    {
        var env = root.AddComponent<EnvironmentSkin>();
        var light = root.AddComponent<EnvironmentLighting>();
        light.color = entry.Light.Color;
        light.intensity = entry.Light.Intensity;
        light.ambient = entry.Light.Ambient;
        // One material serves all four slabs. 60 / 4 gives 15, so a ground pattern with Tiling 2
        // repeats 30 times across a slab.
        var ground = MaterialFor(entry.Ground, schemeMaterials, tiling: GroundSlab / 4f);

        // Makes one corner's block and hands back the parent for its props. The slab is 0.6 thick
        // and centred at -1.2, so its top lies at -0.9, the height of the props' parent; change
        // these together or props float or sink.
        Transform Block(string name, float yaw, out Transform props)
        {
            var block = new SceneObject(name, root.Transform).Transform;
            // The slab's offset is the same in each block; the yaw about the block's origin swings
            // it to a different side.
            block.LocalEulerAngles = new Vec3(0, yaw, 0);
            // A wide slab of ground under each corner, low enough that the maze stands on it.
            GameLooks.Mesh(block.SceneObject, "Ground", PrimitiveMesh.Cube, ground, new Vec3(-14f, -1.2f, -14f), Vec3.Zero, new Vec3(GroundSlab, 0.6f, GroundSlab));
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
        env.bigPropAmountMinMax = entry.BigCount;
        env.smallPropAmountMinMax = entry.SmallCount;
        // Parts keep their own size in the template; prop.Scale only travels beside it in
        // PropObject and is not applied here.
        foreach (var prop in entry.BigProps) env.bigPropObjects.Add(new PropObject { prop = Prop(prop, schemeMaterials), scale = prop.Scale });
        foreach (var prop in entry.SmallProps) env.smallPropObjects.Add(new PropObject { prop = Prop(prop, schemeMaterials), scale = prop.Scale });
        // Must stay last: the parents, boundaries, amounts and prop lists are all assigned by now.
        env.RearangeProp();
    }

    private static Template Prop(PropEntry prop, IReadOnlyDictionary<string, Material> schemeMaterials) => new(prop.Name, t =>
    {
        for (var i = 0; i < prop.Parts.Length; i++) Part(t, prop.Parts[i], i, schemeMaterials);
    });

    private static MeshRenderer Part(SceneObject parent, SkinPart part, int index, IReadOnlyDictionary<string, Material> schemeMaterials) =>
        GameLooks.Mesh(parent, $"Part {index}", part.Shape, MaterialFor(part, schemeMaterials, tiling: 1f), part.Position, part.Rotation, part.Scale);

    /// <summary>
    /// A part with a scheme material returns early, so its colour, pattern, finish, glow and tiling
    /// are ignored; a name absent from the dictionary throws. Other parts get a new material on
    /// each call.
    /// </summary>
    public static Material MaterialFor(SkinPart part, IReadOnlyDictionary<string, Material> schemeMaterials, float tiling)
    {
        // A scheme material is shared, so the colour schemes recolour it with the rest of the maze.
        if (part.SchemeMaterial is { } shared) return schemeMaterials[shared];
        var material = new Material(part.Shape.ToString(), part.Color);
        var pattern = part.Pattern;
        // A metal part's own pattern wins over the chrome. Count 4 makes two bright and dark
        // cycles from pole to pole, because the chrome picture halves it.
        if (part.Finish == SkinFinish.Metal && pattern is null)
        {
            // Polished metal from above: the colour's own bright and dark bands, and a sharp highlight.
            pattern = new SkinPattern(SkinPatternKind.Chrome, [Color.Lerp(part.Color, Color.White, 0.55f), Color.Lerp(part.Color, Color.Black, 0.45f)], 4, 1f);
        }
        if (pattern is not null)
        {
            // The picture already carries the colours, so a white base keeps part.Color from
            // tinting it.
            material.Color = Color.White;
            material.MainTexture = SkinPatterns.Make(pattern);
            material.TextureScale = new Vec2(pattern.Tiling * tiling);
        }
        material.Glossiness = part.Finish switch
        {
            SkinFinish.Glossy => 0.8f,
            SkinFinish.Metal => 1f,
            SkinFinish.Glow => 0.3f,
            _ => 0f,
        };
        // An explicit glow applies with any finish. Otherwise only the Glow finish emits, at 65%
        // of the part's colour (a channel of 1 becomes 0.65), and null leaves emission untouched.
        var glow = part.Glow ?? (part.Finish == SkinFinish.Glow ? Color.Lerp(part.Color, Color.Black, 0.35f) : (Color?)null);
        if (glow is { } g) material.SetColor(Material.EmissionColorProperty, g);
        return material;
    }
}
