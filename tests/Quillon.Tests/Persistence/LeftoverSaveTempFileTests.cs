namespace Quillon.Tests.Persistence;

public class LeftoverSaveTempFileTests : SaveTestBase
{
    // A write cut short (kill -9, power loss) leaves "save.<pid>.tmp" beside the save; nothing else ever removes it.
    [Fact]
    public void StartingTheSaveRemovesTheUnfinishedWritesOfDeadProcessesAndKeepsTheSave()
    {
        File.WriteAllBytes(SavePath, Serializer.Encode(new GlobalSave()));
        var dead = $"{SavePath}.2147483646.tmp";
        var ours = $"{SavePath}.{Environment.ProcessId}.tmp";
        var other = Path.Combine(DataDir, "save.notes.tmp");
        foreach (var file in new[] { dead, ours, other }) File.WriteAllText(file, "half a save");

        SaveController.Init(0, false, -1);

        Assert.False(File.Exists(dead));
        Assert.True(File.Exists(ours));
        Assert.True(File.Exists(other));
        Assert.True(File.Exists(SavePath));
        Assert.Equal(0, ErrorCount);
    }
}
