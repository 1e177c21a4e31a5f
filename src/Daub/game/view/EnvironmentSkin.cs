/*
 * Gives EnvironmentController four blocks to place and scale, and scatters random props under four
 * parents. RearangeProp removes the old props and calls RandomInitProp for each parent that is
 * set, which records the new transforms in bigProp and smallProp. DestroyProp finds props only
 * through those two lists, so a prop left out of them would outlive a rearrangement.
 */
using Engine;

/// <summary>The decoration around the maze: four blocks, one per grid corner, with scattered props.</summary>
public sealed class EnvironmentSkin : Component
{
    public Transform? leftEnvironment;
    public Transform? topEnvironment;
    public Transform? rightEnvironment;
    public Transform? bottomEnvironment;
    public Transform? leftPropParent;
    public Transform? rightPropParent;
    public Transform? topPropParent;
    public Transform? bottomPropParent;
    public List<PropObject> bigPropObjects = new();
    public List<PropObject> smallPropObjects = new();
    public List<Transform> bigProp = new();
    public List<Transform> smallProp = new();
    /// <summary>
    /// The two ends of the random offset along the parent's local X axis; zBoundaries does the same
    /// for Z.
    /// </summary>
    public Vec2 xBoundaries = new(-1, -15);
    public Vec2 zBoundaries = new(-1, -35);
    /// <summary>
    /// Bounds for a count drawn separately for each parent, not for a total over all four.
    /// </summary>
    public Vec2i bigPropAmountMinMax = new(5, 10);
    public Vec2i smallPropAmountMinMax = new(10, 20);

    /// <summary>
    /// The block must be assigned before these properties are used; the ! only quiets the compiler,
    /// and a null block throws.
    /// </summary>
    public Vec3 LeftEnvironmentPosition { get => leftEnvironment!.Position; set => leftEnvironment!.Position = value; }
    public Vec3 TopEnvironmentPosition { get => topEnvironment!.Position; set => topEnvironment!.Position = value; }
    public Vec3 RightEnvironmentPosition { get => rightEnvironment!.Position; set => rightEnvironment!.Position = value; }
    public Vec3 BottomEnvironmentPosition { get => bottomEnvironment!.Position; set => bottomEnvironment!.Position = value; }

    /// <summary>
    /// Replaces the local scale rather than multiplying it, so fitting one level after another does
    /// not add up.
    /// </summary>
    public float LeftEnvironmentScale { set => leftEnvironment!.LocalScale = new Vec3(value); }
    public float TopEnvironmentScale { set => topEnvironment!.LocalScale = new Vec3(value); }
    public float RightEnvironmentScale { set => rightEnvironment!.LocalScale = new Vec3(value); }
    public float BottomEnvironmentScale { set => bottomEnvironment!.LocalScale = new Vec3(value); }

    public void RearangeProp()
    {
        // Has to come first, since RandomInitProp only adds and old props would stay among the
        // new.
        DestroyProp();
        if (leftPropParent is not null) RandomInitProp(leftPropParent);
        if (rightPropParent is not null) RandomInitProp(rightPropParent);
        if (topPropParent is not null) RandomInitProp(topPropParent);
        if (bottomPropParent is not null) RandomInitProp(bottomPropParent);
    }

    public void RandomInitProp(Transform parent)
    {
        var bigCount = Rng.Range(bigPropAmountMinMax.x, bigPropAmountMinMax.y);
        var smallCount = Rng.Range(smallPropAmountMinMax.x, smallPropAmountMinMax.y);
        var newBig = Scatter(parent, bigPropObjects, bigCount);
        var newSmall = Scatter(parent, smallPropObjects, smallCount);
        bigProp.AddRange(newBig);
        smallProp.AddRange(newSmall);
    }

    public void DestroyProp()
    {
        foreach (var p in bigProp) if (p.SceneObject) SceneObject.DestroyImmediate(p.SceneObject);
        foreach (var p in smallProp) if (p.SceneObject) SceneObject.DestroyImmediate(p.SceneObject);
        bigProp.Clear();
        smallProp.Clear();
    }

    /// <summary>
    /// Can return fewer than count: a kind without a template uses up its turn. With no kinds the
    /// list is empty.
    /// </summary>
    private List<Transform> Scatter(Transform parent, List<PropObject> kinds, int count)
    {
        var placed = new List<Transform>();
        if (kinds.Count == 0) return placed;
        for (var i = 0; i < count; i++)
        {
            var kind = kinds[Rng.Range(0, kinds.Count)];
            var t = kind.GetNewObjectTransform();
            if (t is null) continue;
            // Attached before it is positioned, so that the offsets below are measured from the
            // parent.
            t.SetParent(parent, worldPositionStays: false);
            t.LocalPosition = new Vec3(Rng.Range(xBoundaries.X, xBoundaries.Y), 0, Rng.Range(zBoundaries.X, zBoundaries.Y));
            t.LocalEulerAngles = new Vec3(0, -180, 0);
            placed.Add(t);
        }
        return placed;
    }
}
