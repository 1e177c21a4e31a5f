/*
 * Creates, moves and retires the particles of a system. Simulate advances the clock, runs Emission
 * while the system emits, then runs Move. Emission turns elapsed time into bursts and a steady
 * rate, and both end in Spawn, as does a direct Emit. Live particles fill the first count slots of
 * the shared array: Spawn appends there, and Move fills gaps from the end while refreshing world
 * positions and bounds. EnsureStorage must have run first, since both arrays are used without a
 * null check.
 */
using System.Numerics;

namespace Engine;

public sealed partial class ParticleSystem
{
    private const float Gravity = 9.81f;

    private void Emission(float deltaTime)
    {
        var local = time - startDelay;
        if (local < 0f) return;
        // The floor keeps the loop below finite: with a zero duration cycleStart would never
        // advance.
        var cycle = MathF.Max(duration, 0.0001f);
        var world = EmissionMatrix();
        // A long frame may cross the end of a cycle: what was due before the end still comes out.
        while (local - cycleStart >= cycle)
        {
            FireBursts(cycle, world);
            if (!looping)
            {
                // Only emission ends here; Simulate keeps moving the remaining particles and goes
                // idle once none are left.
                emitting = false;
                return;
            }
            // Stepping by whole cycles keeps the remainder: at local 2.3 with a cycle of 1,
            // cycleStart ends at 2 and the new cycle is already 0.3 old.
            cycleStart += cycle;
            Array.Clear(burstFired!);
        }
        FireBursts(local - cycleStart, world);
        if (rateOverTime <= 0f) return;
        // Fractions carry over between frames: a rate of 10 at 0.016 s adds 0.16, so the seventh
        // frame reaches 1.12, spawns one and keeps 0.12. Taking the smaller time leaves out the
        // part of the frame spent in the start delay.
        rateCarry += rateOverTime * MathF.Min(deltaTime, local);
        while (rateCarry >= 1f)
        {
            rateCarry -= 1f;
            Spawn(world);
        }
    }

    private void FireBursts(float cycleTime, in Matrix4x4 world)
    {
        for (var b = 0; b < bursts.Length; b++)
        {
            if (burstFired![b] || bursts[b].time > cycleTime) continue;
            burstFired[b] = true;
            var burst = bursts[b];
            var n = burst.maxCount > burst.minCount ? Random.Range(burst.minCount, burst.maxCount + 1) : burst.minCount;
            for (var i = 0; i < n; i++) Spawn(world);
        }
    }

    private void Spawn(in Matrix4x4 world)
    {
        // A full array drops the new particle instead of replacing a live one.
        if (count >= particles!.Length) return;
        ShapePoint(out var position, out var direction);
        // The slot may still hold a dead particle's data, so every field has to be assigned below.
        ref var p = ref particles[count++];
        var speed = startSpeed.Pick(Random);
        if (simulationSpace == ParticleSimulationSpace.World)
        {
            p.position = Vector3.Transform(position, world);
            p.velocity = Vector3.TransformNormal(direction, world) * speed;
        }
        else
        {
            p.position = position;
            p.velocity = direction * speed;
        }
        p.startColor = startColor.Pick(Random);
        p.color = p.startColor;
        p.startSize = startSize.Pick(Random) * ScaleOf(world);
        p.size = p.startSize;
        p.rotation = startRotation.Pick(Random);
        p.angularVelocity = angularVelocity.Pick(Random);
        p.age = 0f;
        // Move divides age by lifetime, so it must stay above zero.
        p.lifetime = MathF.Max(0.01f, startLifetime.Pick(Random));
        p.worldPosition = simulationSpace == ParticleSimulationSpace.World ? p.position : Vector3.Transform(p.position, world);
        p.worldVelocity = simulationSpace == ParticleSimulationSpace.World ? p.velocity : Vector3.TransformNormal(p.velocity, world);
    }

    // Where the system stands in the world; with local scaling its parents' scale is left out.
    private Matrix4x4 EmissionMatrix()
    {
        if (scalingMode == ParticleScalingMode.Hierarchy) return Transform.LocalToWorldMatrix;
        var t = Transform;
        return Matrix4x4.CreateScale(t.LocalScale) * Matrix4x4.CreateFromQuaternion(t.Rotation) * Matrix4x4.CreateTranslation(t.Position);
    }

    /// <summary>
    /// Length of the transformed x axis, so under uneven scaling particle size follows x alone.
    /// </summary>
    private static float ScaleOf(in Matrix4x4 world) => new Vec3(world.M11, world.M12, world.M13).Length();

    // A starting point and a unit direction in the system's own space; cones and hemispheres open upwards.
    private void ShapePoint(out Vec3 position, out Vec3 direction)
    {
        switch (shape.kind)
        {
            case ParticleShapeKind.Box:
            {
                var half = shape.boxSize * 0.5f;
                position = new Vec3(Random.Range(-half.X, half.X), Random.Range(-half.Y, half.Y), Random.Range(-half.Z, half.Z));
                direction = Vec3.UnitY;
                return;
            }
            case ParticleShapeKind.Cone:
            {
                // A point on the rim leans by the full angle and the centre goes straight up: 25
                // degrees gives a spread of about 0.466. The clamp stays clear of 90, where the
                // tangent blows up.
                var spread = MathF.Tan(Math.Clamp(shape.angle, 0f, 89f) * (MathF.PI / 180f));
                var disc = Random.InsideUnitCircle;
                if (shape.fromSurface && disc.LengthSquared() > 1e-8f) disc = Vector2.Normalize(disc);
                position = new Vec3(disc.X, 0f, disc.Y) * shape.radius;
                direction = Vec3.Normalize(new Vec3(disc.X * spread, 1f, disc.Y * spread));
                return;
            }
            default:
            {
                direction = RandomDirection();
                if (shape.kind == ParticleShapeKind.Hemisphere && direction.Y < 0f) direction.Y = -direction.Y;
                // Volume grows with the cube of the radius, so the cube root spreads points
                // evenly: a draw of 0.5 lands at 0.79 of the radius, not halfway.
                var distance = shape.fromSurface ? shape.radius : shape.radius * MathF.Cbrt(Random.Value);
                position = direction * distance;
                return;
            }
        }
    }

    private static Vec3 RandomDirection()
    {
        // Uniform height plus uniform angle covers the sphere evenly, without crowding at the
        // poles.
        var z = Random.Range(-1f, 1f);
        var a = Random.Range(0f, MathF.Tau);
        var r = MathF.Sqrt(MathF.Max(0f, 1f - z * z));
        return new Vec3(r * MathF.Cos(a), z, r * MathF.Sin(a));
    }

    private void Move(float deltaTime)
    {
        var world = simulationSpace == ParticleSimulationSpace.Local ? EmissionMatrix() : Matrix4x4.Identity;
        var gravity = new Vec3(0f, -Gravity * gravityModifier, 0f);
        // Gravity must be in the simulation space, so it is converted only when its own space
        // differs from that.
        if (gravityLocal && simulationSpace == ParticleSimulationSpace.World)
            gravity = Vector3.TransformNormal(gravity, EmissionMatrix());
        else if (!gravityLocal && simulationSpace == ParticleSimulationSpace.Local && gravityModifier != 0f && Matrix4x4.Invert(world, out var toLocal))
            gravity = Vector3.TransformNormal(gravity, toLocal);
        // Drag 2 over 0.1 s keeps 0.8 of the velocity; the floor stops a long frame from reversing
        // it.
        var keep = MathF.Max(0f, 1f - drag * deltaTime);
        var min = new Vec3(float.MaxValue);
        var max = new Vec3(float.MinValue);
        var span = particles!;
        var i = 0;
        while (i < count)
        {
            ref var p = ref span[i];
            p.age += deltaTime;
            if (p.age >= p.lifetime)
            {
                // Order does not matter: the last one takes the dead one's place.
                span[i] = span[--count];
                // The index stays put so that the particle just moved into this slot gets its own
                // update.
                continue;
            }
            p.velocity = (p.velocity + gravity * deltaTime) * keep;
            p.position += p.velocity * deltaTime;
            p.rotation += p.angularVelocity * deltaTime;
            var life = p.age / p.lifetime;
            p.color = colorOverLifetime is null ? p.startColor : p.startColor * colorOverLifetime.Evaluate(life);
            p.size = sizeOverLifetime is null ? p.startSize : p.startSize * sizeOverLifetime.Evaluate(life);
            if (simulationSpace == ParticleSimulationSpace.Local)
            {
                p.worldPosition = Vector3.Transform(p.position, world);
                p.worldVelocity = Vector3.TransformNormal(p.velocity, world);
            }
            else
            {
                p.worldPosition = p.position;
                p.worldVelocity = p.velocity;
            }
            // Speed widens the box to cover streaks: 5 units per second at a lengthScale of 0.08
            // adds 0.4 on each side.
            var reach = new Vec3(p.size + MathF.Sqrt(p.worldVelocity.LengthSquared()) * lengthScale);
            min = Vec3.Min(min, p.worldPosition - reach);
            max = Vec3.Max(max, p.worldPosition + reach);
            i++;
        }
        // With nothing alive, min and max still hold their inverted starting extremes, so the box
        // collapses to the object's position.
        if (count == 0) min = max = Transform.Position;
        boundsMin = min;
        boundsMax = max;
    }
}
