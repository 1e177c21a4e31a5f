using System.Collections.Concurrent;
using System.Reflection;

namespace Quillon;

// How one type goes into a save object's JSON. Fields are looked up on first use only, so a record that
// refers to its own type does not recurse here; cyclic data is caught by the writer's depth limit.
internal sealed class SaveTypeInfo
{
    private const BindingFlags DECLARED_FIELDS =
        BindingFlags.DeclaredOnly | BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;

    private static readonly ConcurrentDictionary<Type, SaveTypeInfo> Cache = new();

    private SaveField[]? fields;
    private Dictionary<string, SaveField>? fieldsByName;
    private FieldInfo[] refused = [];
    private SaveValueWriter? writer;

    private SaveTypeInfo(Type type, SaveValueKind kind, SaveTypeInfo? element)
    {
        Type = type;
        Kind = kind;
        Element = element;
        IsReference = !type.IsValueType || kind == SaveValueKind.Nullable;
        Shape = kind == SaveValueKind.Vector ? SaveVectorShape.Find(type) : null;
    }

    public Type Type { get; }
    public SaveValueKind Kind { get; }
    // The element of an array or list, or the value of a nullable.
    public SaveTypeInfo? Element { get; }
    public bool IsReference { get; }
    public SaveVectorShape? Shape { get; }

    public SaveField[] Fields => fields ?? BuildFields();

    // For nullables, arrays and lists; built on first use.
    public SaveValueWriter Writer => writer ??= SaveValueWriter.For(this);

    public static SaveTypeInfo Of(Type type) => Cache.GetOrAdd(type, Create);

    public SaveField? Find(string name)
    {
        if (fieldsByName is null) BuildFields();
        return fieldsByName!.GetValueOrDefault(name);
    }

    private static SaveTypeInfo Create(Type type)
    {
        var kind = Classify(type, out var element);
        return new SaveTypeInfo(type, kind, element);
    }

    private static SaveValueKind Classify(Type type, out SaveTypeInfo? element)
    {
        element = null;
        if (type == typeof(bool)) return SaveValueKind.Bool;
        if (type == typeof(sbyte) || type == typeof(short) || type == typeof(int) || type == typeof(long))
            return SaveValueKind.Signed;
        if (type == typeof(byte) || type == typeof(ushort) || type == typeof(uint) || type == typeof(ulong))
            return SaveValueKind.Unsigned;
        if (type == typeof(float)) return SaveValueKind.Single;
        if (type == typeof(double)) return SaveValueKind.Double;
        if (type == typeof(decimal)) return SaveValueKind.Decimal;
        if (type == typeof(string)) return SaveValueKind.String;
        if (type.IsEnum) return SaveValueKind.Enum;
        if (type == typeof(DateTime)) return SaveValueKind.DateTime;
        if (SaveVectorShape.Find(type) is not null) return SaveValueKind.Vector;
        if (Nullable.GetUnderlyingType(type) is { } underlying)
        {
            element = Of(underlying);
            return element.Kind == SaveValueKind.Unsupported ? SaveValueKind.Unsupported : SaveValueKind.Nullable;
        }

        if (type.IsSZArray)
        {
            element = Of(type.GetElementType()!);
            return element.Kind == SaveValueKind.Unsupported ? SaveValueKind.Unsupported : SaveValueKind.Array;
        }
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
        {
            element = Of(type.GetGenericArguments()[0]);
            return element.Kind == SaveValueKind.Unsupported ? SaveValueKind.Unsupported : SaveValueKind.List;
        }
        return IsRecord(type) ? SaveValueKind.Record : SaveValueKind.Unsupported;
    }

    // Framework types (dictionaries, time spans...) and scene parts are not plain records: dumping them
    // through their private fields would tie the file to their insides, so such fields are refused.
    private static bool IsRecord(Type type)
    {
        if (type.IsPrimitive || type.IsPointer || type.IsByRef || type.IsArray) return false;
        if (type.IsAbstract || type.IsInterface || type.ContainsGenericParameters) return false;
        if (typeof(Delegate).IsAssignableFrom(type)) return false;
        if (typeof(Engine.Component).IsAssignableFrom(type) || type == typeof(Engine.SceneObject)) return false;
        var ns = type.Namespace ?? "";
        if (ns == "System" || ns.StartsWith("System.", StringComparison.Ordinal)) return false;
        if (ns == "Microsoft" || ns.StartsWith("Microsoft.", StringComparison.Ordinal)) return false;
        return type.IsValueType || type.GetConstructor(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes) is not null;
    }

    // Declaration order is the order of the field rows in the compiled metadata, which the compiler
    // emits in source order; sorting by metadata token makes that explicit instead of trusting the
    // unspecified order of GetFields. Base-class fields come first, as they are declared first.
    private SaveField[] BuildFields()
    {
        var chain = new Stack<Type>();
        for (var t = Type; t is not null && t != typeof(object) && t != typeof(ValueType); t = t.BaseType)
            chain.Push(t);

        var ordered = new List<SaveField>();
        var byName = new Dictionary<string, SaveField>(StringComparer.Ordinal);
        var unsupported = new List<FieldInfo>();
        foreach (var declaring in chain)
        {
            var declared = declaring.GetFields(DECLARED_FIELDS)
                .Where(IsPersisted)
                .OrderBy(f => f.MetadataToken);
            foreach (var info in declared)
            {
                var fieldType = Of(info.FieldType);
                if (fieldType.Kind == SaveValueKind.Unsupported)
                {
                    unsupported.Add(info);
                    continue;
                }
                var field = new SaveField(info, fieldType);
                // A field hiding an inherited one of the same name replaces it, so no name is written twice.
                if (byName.Remove(info.Name, out var hidden)) ordered.Remove(hidden);
                byName[info.Name] = field;
                ordered.Add(field);
            }
        }

        var result = ordered.ToArray();
        refused = [.. unsupported];
        fieldsByName = byName;
        fields = result;
        return result;
    }

    // Every persisted field of this record and of the records it holds whose type the file cannot carry,
    // as "Record.field (Type)".
    public List<string> UnsavableFields()
    {
        var found = new List<string>();
        CollectUnsavable(this, [], found);
        return found;
    }

    private static void CollectUnsavable(SaveTypeInfo info, HashSet<Type> visited, List<string> found)
    {
        while (info.Element is { } element) info = element;
        if (info.Kind != SaveValueKind.Record || !visited.Add(info.Type)) return;
        var own = info.Fields;
        foreach (var field in info.refused) found.Add($"{DisplayName(info.Type)}.{field.Name} ({DisplayName(field.FieldType)})");
        foreach (var field in own) CollectUnsavable(field.Type, visited, found);
    }

    public static string DisplayName(Type type)
    {
        if (Nullable.GetUnderlyingType(type) is { } underlying) return DisplayName(underlying) + "?";
        if (type.IsArray) return DisplayName(type.GetElementType()!) + "[]";
        var name = type.Name;
        var arity = name.IndexOf('`', StringComparison.Ordinal);
        if (arity >= 0) name = $"{name[..arity]}<{string.Join(", ", type.GetGenericArguments().Select(DisplayName))}>";
        return type.IsNested && !type.IsGenericParameter ? $"{DisplayName(type.DeclaringType!)}.{name}" : name;
    }

    // [NonSerialized] keeps a public run-time field out of the file; the flag is flagged obsolete only
    // because of the old formatters, which are not used here.
    private static bool IsPersisted(FieldInfo field)
    {
#pragma warning disable SYSLIB0050
        var notSerialized = field.IsNotSerialized;
#pragma warning restore SYSLIB0050
        return !field.IsInitOnly && !field.IsLiteral && !notSerialized &&
            (field.IsPublic || field.IsDefined(typeof(PersistedAttribute), inherit: false));
    }
}
