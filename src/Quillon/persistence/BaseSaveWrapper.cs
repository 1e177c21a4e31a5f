namespace Quillon;

public abstract class BaseSaveWrapper
{
    private static BaseSaveWrapper activeWrapper = new DefaultSaveWrapper();

    // The game always runs on the default back end; tests swap in failing or slow ones.
    public static BaseSaveWrapper ActiveWrapper
    {
        get => Volatile.Read(ref activeWrapper);
        internal set => Volatile.Write(ref activeWrapper, value);
    }

    public abstract GlobalSave Load(string fileName);

    public abstract void Save(GlobalSave globalSave, string fileName);

    public abstract void Delete(string fileName);

    public virtual bool UseThreads() => false;
}
