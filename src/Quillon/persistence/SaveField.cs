using System.Reflection;

namespace Quillon;

internal sealed class SaveField(FieldInfo info, SaveTypeInfo type)
{
    private SaveFieldReader? reader;

    public FieldInfo Info { get; } = info;
    public SaveTypeInfo Type { get; } = type;
    public string Name => Info.Name;

    // Two threads building it at once each get a working reader; one of them is kept.
    public SaveFieldReader Reader => reader ??= SaveFieldReader.For(Info, Type);
}
