using Engine;
using Quillon;

/// <summary>A ball skin: its name in the store and the template whose root carries a <see cref="BallSkin"/>.</summary>
public sealed class BallSkinData : AbstractSkinData
{
    public string name = "";
    public Template? template;

    public BallSkinData()
    {
    }

    public BallSkinData(string id, Template template, string name = "")
    {
        this.id = id;
        this.template = template;
        this.name = name;
    }

    public Template? Template => template;
}

public sealed class BallSkinDatabase : GenericSkinDatabase<BallSkinData>
{
}
