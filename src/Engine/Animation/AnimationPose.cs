namespace Engine;

[Flags]
public enum AnimationChannels
{
    None = 0,
    // A UI element's anchored position, or a scene node's local position.
    Position = 1,
    // Local Euler angles in degrees (UI rectangles are drawn unrotated, so only scene nodes show it).
    Rotation = 2,
    Scale = 4,
    // The colour of the UI graphic on the node.
    Color = 8,
}

/// <summary>One of the single numbers a clip's curve can drive.</summary>
public enum AnimatedValue
{
    PositionX, PositionY, PositionZ,
    RotationX, RotationY, RotationZ,
    ScaleX, ScaleY, ScaleZ,
    ColorR, ColorG, ColorB, ColorA,
}

/// <summary>What a node looks like in a state; channels left out of <see cref="Channels"/> are not touched.</summary>
public struct AnimationPose
{
    public AnimationChannels Channels;
    public Vec3 Position;
    public Vec3 Rotation;
    public Vec3 Scale;
    public Color Color;

    /// <summary>A pose that touches nothing; add channels with the With… methods.</summary>
    public static AnimationPose Empty => default;

    public AnimationPose WithPosition(Vec3 position)
    {
        var p = this;
        p.Position = position;
        p.Channels |= AnimationChannels.Position;
        return p;
    }

    public AnimationPose WithPosition(Vec2 position) => WithPosition(new Vec3(position, 0f));

    public AnimationPose WithRotation(Vec3 eulerDegrees)
    {
        var p = this;
        p.Rotation = eulerDegrees;
        p.Channels |= AnimationChannels.Rotation;
        return p;
    }

    public AnimationPose WithScale(Vec3 scale)
    {
        var p = this;
        p.Scale = scale;
        p.Channels |= AnimationChannels.Scale;
        return p;
    }

    public AnimationPose WithScale(float uniform) => WithScale(new Vec3(uniform));

    public AnimationPose WithColor(Color color)
    {
        var p = this;
        p.Color = color;
        p.Channels |= AnimationChannels.Color;
        return p;
    }

    public static AnimationChannels ChannelOf(AnimatedValue value) => value switch
    {
        <= AnimatedValue.PositionZ => AnimationChannels.Position,
        <= AnimatedValue.RotationZ => AnimationChannels.Rotation,
        <= AnimatedValue.ScaleZ => AnimationChannels.Scale,
        _ => AnimationChannels.Color,
    };

    public void Set(AnimatedValue value, float v)
    {
        switch (value)
        {
            case AnimatedValue.PositionX: Position.X = v; break;
            case AnimatedValue.PositionY: Position.Y = v; break;
            case AnimatedValue.PositionZ: Position.Z = v; break;
            case AnimatedValue.RotationX: Rotation.X = v; break;
            case AnimatedValue.RotationY: Rotation.Y = v; break;
            case AnimatedValue.RotationZ: Rotation.Z = v; break;
            case AnimatedValue.ScaleX: Scale.X = v; break;
            case AnimatedValue.ScaleY: Scale.Y = v; break;
            case AnimatedValue.ScaleZ: Scale.Z = v; break;
            case AnimatedValue.ColorR: Color.r = v; break;
            case AnimatedValue.ColorG: Color.g = v; break;
            case AnimatedValue.ColorB: Color.b = v; break;
            case AnimatedValue.ColorA: Color.a = v; break;
        }
        Channels |= ChannelOf(value);
    }

    /// <summary>From <paramref name="from"/> toward <paramref name="to"/> in the channels of <paramref name="to"/>.</summary>
    public static AnimationPose Blend(in AnimationPose from, in AnimationPose to, float t)
    {
        var p = to;
        p.Position = Vec3.Lerp(from.Position, to.Position, t);
        p.Rotation = Vec3.Lerp(from.Rotation, to.Rotation, t);
        p.Scale = Vec3.Lerp(from.Scale, to.Scale, t);
        p.Color = Color.LerpUnclamped(from.Color, to.Color, t);
        return p;
    }
}
