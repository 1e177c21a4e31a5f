namespace Quillon;

public class DefaultSaveWrapper : BaseSaveWrapper
{
    public override GlobalSave Load(string fileName) => Serializer.Deserialize<GlobalSave>(fileName, logIfFileNotExists: false);

    // Write errors reach the save controller, which reports them and keeps the live save for the next try.
    public override void Save(GlobalSave globalSave, string fileName) => Serializer.Serialize(globalSave, fileName);

    public override void Delete(string fileName) => Serializer.DeleteFileAtPDP(fileName);

    public override bool UseThreads() => true;
}
