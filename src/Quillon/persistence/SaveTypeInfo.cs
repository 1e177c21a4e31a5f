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

    private SaveTypeInfo(Type type, SaveValueKind kind, SaveTypeInfo? element)
    {
        Type = type;
        Kind = kind;
        Element = element;
        IsReference = !type.IsValueType;
    }

    public Type Type { get; }
    public SaveValueKind Kind { get; }
    public SaveTypeInfo? Element { get; }
    public bool IsReference { get; }

    public SaveField[] Fields => fields ?? BuildFields();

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

    // Framework types (dictionaries, nullables, vectors...) and scene parts are not plain records, so
    // such fields stay out of the file rather than being dumped through their private fields.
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
        foreach (var declaring in chain)
        {
            var declared = declaring.GetFields(DECLARED_FIELDS)
                .Where(IsPersisted)
                .OrderBy(f => f.MetadataToken);
            foreach (var info in declared)
            {
                var fieldType = Of(info.FieldType);
                if (fieldType.Kind == SaveValueKind.Unsupported) continue;
                var field = new SaveField(info, fieldType);
                // A field hiding an inherited one of the same name replaces it, so no name is written twice.
                if (byName.Remove(info.Name, out var hidden)) ordered.Remove(hidden);
                byName[info.Name] = field;
                ordered.Add(field);
            }
        }

        var result = ordered.ToArray();
        fieldsByName = byName;
        fields = result;
        return result;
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
