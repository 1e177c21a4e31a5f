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
    Array,
    List,
    Record,
}
