using Engine;
using Quillon;

/// <summary>A ball skin: its template's root carries a <see cref="BallSkin"/>.</summary>
public sealed class BallSkinData : TemplateSkinData
{
    public BallSkinData()
    {
    }

    public BallSkinData(string id, Template template, string name = "") : base(id, template, name)
    {
    }
}

public sealed class BallSkinDatabase : GenericSkinDatabase<BallSkinData>
{
}
