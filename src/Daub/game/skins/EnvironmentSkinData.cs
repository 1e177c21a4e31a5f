using Engine;
using Quillon;

/// <summary>An environment: its template's root carries an <see cref="EnvironmentSkin"/>.</summary>
public sealed class EnvironmentSkinData : TemplateSkinData
{
    public EnvironmentSkinData()
    {
    }

    public EnvironmentSkinData(string id, Template template, string name = "") : base(id, template, name)
    {
    }
}

public sealed class EnvironmentSkinDatabase : GenericSkinDatabase<EnvironmentSkinData>
{
}
