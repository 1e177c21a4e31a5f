using Engine;

namespace Quillon;

public abstract class AbstractSkinData : ISkinData
{
    public string id = "";
    public Sprite? previewSprite;

    // Until Init binds the saved record the skin keeps its state in memory, so a skin made outside a
    // registry (tools, tests) still answers.
    protected SkinSave save = new();

    public virtual string ID => id;
    public virtual int Hash { get; protected set; }
    public virtual bool IsUnlocked => save.IsUnlocked;
    public virtual AbstractSkinDatabase? SkinsProvider { get; protected set; }
    public virtual Sprite? PreviewSprite => previewSprite;

    public virtual void Unlock() => save.IsUnlocked = true;

    public virtual void Init(AbstractSkinDatabase provider)
    {
        SkinsProvider = provider;
        Hash = KeyHash.Get(id);
        save = SaveRecords.Get<SkinSave>(id);
    }

    public override string ToString() => id;
}
