/*
 * Sorts types by how their values are saved; SaveTypeInfo.Classify picks the kind.
 */
namespace Quillon;

internal enum SaveValueKind
{
    Unsupported,
    Bool,
    Signed,
    Unsigned,
    Single,
    Double,
    Decimal,
    String,
    Enum,
    DateTime,
    Vector,
    Nullable,
    Array,
    List,
    Record,
}
