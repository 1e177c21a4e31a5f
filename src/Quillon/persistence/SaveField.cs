using System.Reflection;

namespace Quillon;

internal sealed class SaveField(FieldInfo info, SaveTypeInfo type)
{
    public FieldInfo Info { get; } = info;
    public SaveTypeInfo Type { get; } = type;
    public string Name => Info.Name;
}
