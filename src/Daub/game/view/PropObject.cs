using Engine;

/// <summary>A kind of decoration prop and the scale it is placed at.</summary>
[Serializable]
public sealed class PropObject
{
    public Template? prop;
    public float scale = 1f;

    public Template? Prop => prop;
    public float Scale => scale;

    public Transform? GetNewObjectTransform()
    {
        if (prop is null) return null;
        var obj = SceneObject.Instantiate(prop);
        obj.Transform.LocalScale = new Vec3(scale, scale, scale);
        return obj.Transform;
    }
}
