namespace Engine;

// A cubic Hermite curve through time-ordered keys, clamped to the first and last value outside them.
// Evaluation walks no list and allocates nothing, so easing can call it every tick.
public sealed class AnimationCurve
{
    private Keyframe[] keys;
    private int length;

    public AnimationCurve(params Keyframe[] keys)
    {
        this.keys = new Keyframe[Math.Max(keys.Length, 2)];
        foreach (var k in keys) Insert(k, allowSameTime: true);
    }

    public int Length => length;

    public Keyframe this[int index] => (uint)index < (uint)length
        ? keys[index]
        : throw new ArgumentOutOfRangeException(nameof(index));

    public Keyframe[] Keys
    {
        get => keys.AsSpan(0, length).ToArray();
        set
        {
            length = 0;
            foreach (var k in value) Insert(k, allowSameTime: true);
        }
    }

    public float LastKeyTime => length == 0 ? 0f : keys[length - 1].time;

    public static AnimationCurve Constant(float timeStart, float timeEnd, float value) =>
        new(new Keyframe(timeStart, value), new Keyframe(timeEnd, value));

    public static AnimationCurve Linear(float timeStart, float valueStart, float timeEnd, float valueEnd)
    {
        if (timeStart == timeEnd) return new AnimationCurve(new Keyframe(timeStart, valueStart));
        var slope = (valueEnd - valueStart) / (timeEnd - timeStart);
        return new AnimationCurve(
            new Keyframe(timeStart, valueStart, slope, slope),
            new Keyframe(timeEnd, valueEnd, slope, slope));
    }

    // Flat tangents at both ends: a smooth S between the two keys.
    public static AnimationCurve EaseInOut(float timeStart, float valueStart, float timeEnd, float valueEnd) =>
        new(new Keyframe(timeStart, valueStart), new Keyframe(timeEnd, valueEnd));

    // A key at a time that already has one is refused (-1), as two keys at one time would make the
    // curve jump there without the author asking for it.
    public int AddKey(Keyframe key) => Insert(key, allowSameTime: false);

    public int AddKey(float time, float value) => AddKey(new Keyframe(time, value));

    public void RemoveKey(int index)
    {
        if ((uint)index >= (uint)length) throw new ArgumentOutOfRangeException(nameof(index));
        Array.Copy(keys, index + 1, keys, index, length - index - 1);
        length--;
    }

    public float Evaluate(float time)
    {
        if (length == 0) return 0f;
        if (float.IsNaN(time)) return keys[0].value;
        if (time <= keys[0].time) return keys[0].value;
        if (time >= keys[length - 1].time) return keys[length - 1].value;

        // The last key whose time is not after the requested one.
        int lo = 0, hi = length - 1;
        while (hi - lo > 1)
        {
            var mid = (lo + hi) >> 1;
            if (keys[mid].time <= time) lo = mid;
            else hi = mid;
        }
        return Segment(keys[lo], keys[hi], time);
    }

    private static float Segment(in Keyframe a, in Keyframe b, float time)
    {
        var dt = b.time - a.time;
        if (dt <= 0f) return b.value;
        if (float.IsInfinity(a.outTangent) || float.IsInfinity(b.inTangent)) return a.value;

        var s = (time - a.time) / dt;
        var s2 = s * s;
        var s3 = s2 * s;
        var h00 = 2f * s3 - 3f * s2 + 1f;
        var h10 = s3 - 2f * s2 + s;
        var h01 = -2f * s3 + 3f * s2;
        var h11 = s3 - s2;
        return h00 * a.value + h10 * dt * a.outTangent + h01 * b.value + h11 * dt * b.inTangent;
    }

    private int Insert(Keyframe key, bool allowSameTime)
    {
        var at = length;
        while (at > 0 && keys[at - 1].time > key.time) at--;
        if (!allowSameTime && at > 0 && keys[at - 1].time == key.time) return -1;
        if (length == keys.Length) Array.Resize(ref keys, keys.Length * 2);
        Array.Copy(keys, at, keys, at + 1, length - at);
        keys[at] = key;
        length++;
        return at;
    }
}
