using Engine;
using Quillon;

/// <summary>A skin the game builds from a template: its name in the store and the template itself.</summary>
public abstract class TemplateSkinData : AbstractSkinData
{
    public string name = "";
    public Template? template;

    protected TemplateSkinData()
    {
    }

    protected TemplateSkinData(string id, Template template, string name)
    {
        this.id = id;
        this.template = template;
        this.name = name;
    }

    public Template? Template => template;
}
