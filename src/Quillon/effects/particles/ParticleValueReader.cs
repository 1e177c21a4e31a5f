/*
 * Turns one JSON value into an object of the type a particle setting asks for, or into an error
 * that names the place in the file. TryRead picks the form by the type: plain values are handled
 * on the spot, while bursts, shapes, gradients and curves go to their own readers, which share the
 * Number, Pair and Colour tests. The first bad value ends the read, and the result stays null
 * unless the whole value was good. No state is kept between calls.
 */
using System.Text.Json;
using Engine;

namespace Quillon;

/// <summary>
/// The value forms of a particle file: numbers, whole numbers, true/false, names of choices, a range as
/// a number or [min, max], a colour as "#RRGGBB[AA]" or a pair of them, bursts, an emission shape, a
/// gradient of colour and alpha keys and a curve of [time, value] keys.
/// </summary>
internal static class ParticleValueReader
{
    /// <summary>
    /// The path in "at" grows on the way down: nested readers add .name or [index] to it, so the
    /// message points at the exact spot. Types are compared by equality, so a nullable form such as
    /// float? falls through to the last error.
    /// </summary>
    public static bool TryRead(Type type, JsonElement value, string at, out object? result, out string error)
    {
        result = null;
        error = "";
        if (type == typeof(float))
        {
            if (!Number(value, out var f)) return ParticleTemplateFile.Fail(at, "a number", value, out error);
            result = f;
            return true;
        }
        if (type == typeof(int))
        {
            // The kind is tested first because TryGetInt32 throws on anything but a number. It
            // gives false for a fraction or a value outside the int range, so 1.5 and 3000000000
            // both end in the error.
            if (value.ValueKind != JsonValueKind.Number || !value.TryGetInt32(out var i)) return ParticleTemplateFile.Fail(at, "a whole number", value, out error);
            result = i;
            return true;
        }
        if (type == typeof(bool))
        {
            if (value.ValueKind is not (JsonValueKind.True or JsonValueKind.False)) return ParticleTemplateFile.Fail(at, "true or false", value, out error);
            result = value.GetBoolean();
            return true;
        }
        if (type.IsEnum)
        {
            // Enum.Parse alone would also take digits such as "3" and comma lists. Matching the
            // exact names first, case included, keeps those out and means the parse below cannot
            // throw.
            if (value.ValueKind == JsonValueKind.String && Enum.GetNames(type).Contains(value.GetString(), StringComparer.Ordinal))
            {
                result = Enum.Parse(type, value.GetString()!);
                return true;
            }
            return ParticleTemplateFile.Fail(at, "one of " + string.Join(", ", Enum.GetNames(type)), value, out error);
        }
        if (type == typeof(ParticleRange))
        {
            if (Number(value, out var single)) result = new ParticleRange(single);
            else if (Pair(value, out var min, out var max)) result = new ParticleRange(min, max);
            else return ParticleTemplateFile.Fail(at, "a number or [min, max]", value, out error);
            return true;
        }
        if (type == typeof(ParticleColorRange))
        {
            // The array's length is tested before its items are indexed, so a list of one or three
            // colours gets the error and not an exception.
            if (Colour(value, out var c)) result = new ParticleColorRange(c);
            else if (value.ValueKind == JsonValueKind.Array && value.GetArrayLength() == 2 && Colour(value[0], out var a) && Colour(value[1], out var b))
                result = new ParticleColorRange(a, b);
            else return ParticleTemplateFile.Fail(at, "a colour \"#RRGGBB\" or \"#RRGGBBAA\", or a pair of them", value, out error);
            return true;
        }
        if (type == typeof(ParticleBurst[])) return Bursts(value, at, out result, out error);
        if (type == typeof(ParticleShape)) return Shape(value, at, out result, out error);
        if (type == typeof(Gradient)) return GradientOf(value, at, out result, out error);
        if (type == typeof(AnimationCurve)) return Curve(value, at, out result, out error);
        // Reached by a type that has no file form; the value itself is not looked at.
        error = $"{at}: this setting is made in code and cannot be set from the file";
        return false;
    }

    private static bool Number(JsonElement value, out float f)
    {
        f = 0f;
        // Accepts sizes up to and including 1e9. The bound also keeps a later cast to int in
        // range, which Bursts relies on. The finite test refuses a literal too large for a double
        // that was read as infinity.
        if (value.ValueKind != JsonValueKind.Number || !value.TryGetDouble(out var d) || !double.IsFinite(d) || Math.Abs(d) > 1e9) return false;
        f = (float)d;
        return true;
    }

    private static bool Pair(JsonElement value, out float a, out float b)
    {
        // Both are set up front because the chain below stops at its first failed test. After a
        // failure the first may still hold a number: [3, "x"] leaves 3 and 0, so callers must go
        // by the return value.
        a = b = 0f;
        return value.ValueKind == JsonValueKind.Array && value.GetArrayLength() == 2 && Number(value[0], out a) && Number(value[1], out b);
    }

    private static bool Colour(JsonElement value, out Color c)
    {
        c = default;
        return value.ValueKind == JsonValueKind.String && Color.TryParseHex(value.GetString(), out c);
    }

    /// <summary>
    /// An empty list is valid and gives an empty array. Within a burst "time" may be left out and
    /// is then 0, but "count" is required.
    /// </summary>
    private static bool Bursts(JsonElement value, string at, out object? result, out string error)
    {
        result = null;
        const string expected = "a list of bursts like { \"time\": 0, \"count\": 12 } or with \"count\": [10, 16]";
        if (value.ValueKind != JsonValueKind.Array) return ParticleTemplateFile.Fail(at, expected, value, out error);
        var bursts = new List<ParticleBurst>();
        var index = 0;
        foreach (var item in value.EnumerateArray())
        {
            var here = $"{at}[{index++}]";
            if (item.ValueKind != JsonValueKind.Object) return ParticleTemplateFile.Fail(here, expected, item, out error);
            // The -1 marks a count not seen yet. An accepted count is 0 or more, so the mark
            // cannot be mistaken for a real one.
            float time = 0f, min = -1f, max = -1f;
            foreach (var p in item.EnumerateObject())
            {
                if (p.NameEquals("time"))
                {
                    if (!Number(p.Value, out time) || time < 0f) return ParticleTemplateFile.Fail($"{here}.time", "a number of seconds, 0 or more", p.Value, out error);
                }
                else if (p.NameEquals("count"))
                {
                    // A single number is a range of equal ends: 12 becomes 12 to 12, and [10, 16]
                    // stays as it is. The failed Number call sets min to 0, but Pair then
                    // overwrites it or the read ends.
                    if (Number(p.Value, out min)) max = min;
                    else if (!Pair(p.Value, out min, out max)) return ParticleTemplateFile.Fail($"{here}.count", "a whole number or [min, max]", p.Value, out error);
                    // Comparing with the floor finds fractions: [10, 16] passes, while [10, 16.5],
                    // [16, 10] and -1 are refused.
                    if (min < 0 || max < min || min != MathF.Floor(min) || max != MathF.Floor(max))
                        return ParticleTemplateFile.Fail($"{here}.count", "whole numbers, 0 or more, min not above max", p.Value, out error);
                }
                else
                {
                    error = $"{here}.{p.Name}: no such setting (known: count, time)";
                    return false;
                }
            }
            // Only an object without "count", such as { "time": 1 } or {}, still has the mark
            // here.
            if (min < 0f)
            {
                error = $"{here}: \"count\" is missing";
                return false;
            }
            // The casts lose nothing, as both are whole by now and no larger than 1e9.
            bursts.Add(new ParticleBurst(time, (int)min, (int)max));
        }
        result = bursts.ToArray();
        error = "";
        return true;
    }

    private static bool Shape(JsonElement value, string at, out object? result, out string error)
    {
        result = null;
        if (value.ValueKind != JsonValueKind.Object) return ParticleTemplateFile.Fail(at, "an object like { \"kind\": \"Cone\", \"radius\": 0.2, \"angle\": 30 }", value, out error);
        // Settings the file leaves out keep the values of a new ParticleShape, so {} is accepted.
        var shape = new ParticleShape();
        foreach (var p in value.EnumerateObject())
        {
            var here = $"{at}.{p.Name}";
            switch (p.Name)
            {
                case "kind":
                    // Goes back through TryRead for its enum branch, so a wrong kind is answered
                    // with the list of valid names.
                    if (!TryRead(typeof(ParticleShapeKind), p.Value, here, out var kind, out error)) return false;
                    shape.kind = (ParticleShapeKind)kind!;
                    break;
                case "radius":
                    // The number is written into the shape before its range is tested. That does
                    // no harm, since a refused shape is dropped and never reaches result.
                    if (!Number(p.Value, out shape.radius) || shape.radius < 0f) return ParticleTemplateFile.Fail(here, "a number, 0 or more", p.Value, out error);
                    break;
                case "angle":
                    // Both ends are allowed: 89 passes and 89.5 does not.
                    if (!Number(p.Value, out shape.angle) || shape.angle < 0f || shape.angle > 89f) return ParticleTemplateFile.Fail(here, "degrees from 0 to 89", p.Value, out error);
                    break;
                case "boxSize":
                    if (!ParticleTemplateFile.ReadVec3(p.Value, here, out shape.boxSize, out error)) return false;
                    break;
                case "fromSurface":
                    if (p.Value.ValueKind is not (JsonValueKind.True or JsonValueKind.False)) return ParticleTemplateFile.Fail(here, "true or false", p.Value, out error);
                    shape.fromSurface = p.Value.GetBoolean();
                    break;
                default:
                    // Names are matched by case, so "Radius" ends here too.
                    error = $"{here}: no such setting (known: angle, boxSize, fromSurface, kind, radius)";
                    return false;
            }
        }
        result = shape;
        // Needed for an empty object, where no pass of the loop has set the error.
        error = "";
        return true;
    }

    // { "colors": [[0, "#FFFFFF"], [1, "#FFD36B"]], "alphas": [[0, 1], [0.7, 1], [1, 0]] }
    private static bool GradientOf(JsonElement value, string at, out object? result, out string error)
    {
        result = null;
        const string expected = "an object like { \"colors\": [[0, \"#FFFFFF\"], [1, \"#FFD36B\"]], \"alphas\": [[0, 1], [1, 0]] }";
        if (value.ValueKind != JsonValueKind.Object) return ParticleTemplateFile.Fail(at, expected, value, out error);
        // Stand for a list the file leaves out: white and fully opaque throughout. Giving only
        // "alphas" therefore fades a white gradient.
        var colors = new List<GradientColorKey> { new(Color.White, 0f) };
        var alphas = new List<GradientAlphaKey> { new(1f, 0f) };
        foreach (var p in value.EnumerateObject())
        {
            var here = $"{at}.{p.Name}";
            // An empty list is refused because the lists are cleared before they are filled, and
            // SetKeys would otherwise get no keys. This test comes before the name is checked, so
            // an unknown name with a bad value is reported for its value first.
            if (p.Value.ValueKind != JsonValueKind.Array || p.Value.GetArrayLength() == 0) return ParticleTemplateFile.Fail(here, "a list of [time, value] keys", p.Value, out error);
            if (p.NameEquals("colors"))
            {
                // Drops the default key, or the keys of an earlier "colors" if the name is
                // repeated, so the last list counts.
                colors.Clear();
                foreach (var key in p.Value.EnumerateArray())
                {
                    // Pair cannot be used here, as the key mixes a number with a colour string.
                    if (key.ValueKind != JsonValueKind.Array || key.GetArrayLength() != 2 || !Number(key[0], out var t) || t < 0f || t > 1f || !Colour(key[1], out var c))
                        return ParticleTemplateFile.Fail(here, "[time from 0 to 1, \"#RRGGBB\"] keys", key, out error);
                    colors.Add(new GradientColorKey(c, t));
                }
            }
            else if (p.NameEquals("alphas"))
            {
                alphas.Clear();
                foreach (var key in p.Value.EnumerateArray())
                {
                    if (!Pair(key, out var t, out var a) || t < 0f || t > 1f || a < 0f || a > 1f)
                        return ParticleTemplateFile.Fail(here, "[time from 0 to 1, alpha from 0 to 1] keys", key, out error);
                    // The file puts time first, the key type puts it last: [0.7, 1] becomes alpha
                    // 1 at time 0.7.
                    alphas.Add(new GradientAlphaKey(a, t));
                }
            }
            else
            {
                error = $"{here}: no such setting (known: alphas, colors)";
                return false;
            }
        }
        var gradient = new Gradient();
        gradient.SetKeys([.. colors], [.. alphas]);
        result = gradient;
        error = "";
        return true;
    }

    // [[0, 0.4], [0.2, 1], [1, 0]]: straight lines from key to key.
    private static bool Curve(JsonElement value, string at, out object? result, out string error)
    {
        result = null;
        if (value.ValueKind != JsonValueKind.Array || value.GetArrayLength() == 0) return ParticleTemplateFile.Fail(at, "a list of [time, value] keys", value, out error);
        var points = new List<(float t, float v)>();
        foreach (var key in value.EnumerateArray())
        {
            if (!Pair(key, out var t, out var v) || t < 0f || t > 1f) return ParticleTemplateFile.Fail(at, "[time from 0 to 1, value] keys", key, out error);
            // Equal times are refused as well, since Slope divides by the gap between neighbours.
            if (points.Count > 0 && t <= points[^1].t) return ParticleTemplateFile.Fail(at, "keys in rising time order", key, out error);
            points.Add((t, v));
        }
        // Built in a second pass because a key's outgoing slope needs the point after it.
        var keys = new Keyframe[points.Count];
        for (var i = 0; i < points.Count; i++)
        {
            // Neighbouring keys share the slope of the line between them, which keeps that stretch
            // straight. For [[0, 0.4], [0.2, 1], [1, 0]] the slopes are 0.6 / 0.2 = 3 and -1 / 0.8
            // = -1.25, so the middle key gets 3 in and -1.25 out. The outer sides of the first and
            // last key get 0, as do both sides of a lone key.
            var inSlope = i > 0 ? Slope(points[i - 1], points[i]) : 0f;
            var outSlope = i + 1 < points.Count ? Slope(points[i], points[i + 1]) : 0f;
            keys[i] = new Keyframe(points[i].t, points[i].v, inSlope, outSlope);
        }
        result = new AnimationCurve(keys);
        error = "";
        return true;
    }

    /// <summary>
    /// Needs b later than a; Curve's rising order check guarantees it.
    /// </summary>
    private static float Slope((float t, float v) a, (float t, float v) b) => (b.v - a.v) / (b.t - a.t);
}
