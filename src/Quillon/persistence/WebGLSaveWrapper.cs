namespace Quillon;

// Stands in for browser storage, which this platform does not have; never selected here.
public class WebGLSaveWrapper : BaseSaveWrapper
{
    public void Init(string prefix)
    {
    }

    public override GlobalSave Load(string fileName) => new();

    public override void Save(GlobalSave globalSave, string fileName)
    {
    }

    public override void Delete(string fileName)
    {
    }
}
