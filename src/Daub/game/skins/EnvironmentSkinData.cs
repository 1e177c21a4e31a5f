using Engine;
using Quillon;

/// <summary>An environment: its name in the store and the template whose root carries an <see cref="EnvironmentSkin"/>.</summary>
public sealed class EnvironmentSkinData : AbstractSkinData
{
    public string name = "";
    public Template? template;

    public EnvironmentSkinData()
    {
    }

    public EnvironmentSkinData(string id, Template template, string name = "")
    {
        this.id = id;
        this.template = template;
        this.name = name;
    }

    public Template? Template => template;
}

public sealed class EnvironmentSkinDatabase : GenericSkinDatabase<EnvironmentSkinData>
{
}
