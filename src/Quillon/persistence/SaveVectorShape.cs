using Engine;

namespace Quillon;

// Vectors, quaternions and colours go into the file as an object with one member per component, named
// as the engine names them: {"x":1,"y":2,"z":3}, {"r":1,"g":0.5,"b":0,"a":1}. Components are carried as
// doubles, which hold every float and every 32-bit integer exactly.
internal sealed class SaveVectorShape
{
    private static readonly Dictionary<Type, SaveVectorShape> Shapes = new()
    {
        [typeof(Vec2)] = Shape<Vec2>(["x", "y"], whole: false, v => [v.X, v.Y], c => new((float)c[0], (float)c[1])),
        [typeof(Vec3)] = Shape<Vec3>(["x", "y", "z"], whole: false, v => [v.X, v.Y, v.Z], c => new((float)c[0], (float)c[1], (float)c[2])),
        [typeof(Quat)] = Shape<Quat>(["x", "y", "z", "w"], whole: false, q => [q.X, q.Y, q.Z, q.W],
            c => new((float)c[0], (float)c[1], (float)c[2], (float)c[3])),
        [typeof(Color)] = Shape<Color>(["r", "g", "b", "a"], whole: false, v => [v.r, v.g, v.b, v.a],
            c => new((float)c[0], (float)c[1], (float)c[2], (float)c[3])),
        [typeof(Vec2i)] = Shape<Vec2i>(["x", "y"], whole: true, v => [v.x, v.y], c => new((int)c[0], (int)c[1])),
        [typeof(Vec3i)] = Shape<Vec3i>(["x", "y", "z"], whole: true, v => [v.x, v.y, v.z], c => new((int)c[0], (int)c[1], (int)c[2])),
    };

    private readonly Func<object, double[]> split;
    private readonly Func<double[], object> join;

    private SaveVectorShape(string[] names, bool whole, Func<object, double[]> split, Func<double[], object> join)
    {
        Names = names;
        Whole = whole;
        this.split = split;
        this.join = join;
    }

    public string[] Names { get; }

    // Integer components: a member that is not a whole number within 32 bits is not taken.
    public bool Whole { get; }

    public static SaveVectorShape? Find(Type type) => Shapes.GetValueOrDefault(type);

    public double[] Split(object value) => split(value);

    public object Join(double[] components) => join(components);

    private static SaveVectorShape Shape<T>(string[] names, bool whole, Func<T, double[]> split, Func<double[], T> join)
        where T : struct =>
        new(names, whole, value => split((T)value), components => join(components));
}
