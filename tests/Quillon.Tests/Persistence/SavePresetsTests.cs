/*
 * Checks how SavePresets finds presets on disk and how SaveInitModule starts the save controller.
 * A preset is a path in a subfolder of SavePresets, identified by the content of the .meta file
 * beside it; the lookup returns that path without the extension, or an empty string.
 */
using Engine;

namespace Quillon.Tests.Persistence;

public class SavePresetsTests : SaveTestBase
{
    [Fact]
    public void APresetIsFoundByTheWholeTextOfItsMetaFile()
    {
        var levels = Path.Combine(DataDir, "SavePresets", "Levels");
        Directory.CreateDirectory(levels);
        Directory.CreateDirectory(Path.Combine(DataDir, "SavePresets", "Empty"));
        File.WriteAllText(Path.Combine(levels, "Level 001.meta"), "id-1");
        // This id begins with the other one, so a lookup by prefix or partial match could return
        // the wrong level.
        File.WriteAllText(Path.Combine(levels, "Level 002.meta"), "id-12");
        File.WriteAllText(Path.Combine(levels, "notes.txt"), "id-2");

        Assert.Equal(Path.Combine(levels, "Level 002"), SavePresets.GetPresetPathById("id-12"));
        Assert.Equal(Path.Combine(levels, "Level 001"), SavePresets.GetPresetPathById("id-1"));
        Assert.Equal("", SavePresets.GetPresetPathById("id-2"));

        // Only the .meta file exists for this preset, and loading it still logs no error; an
        // unknown id logs one that quotes the id.
        SavePresets.LoadSaveById("id-1");
        Assert.Empty(Errors);
        SavePresets.LoadSaveById("id-9");
        Assert.Contains("\"id-9\"", Assert.Single(Errors));
    }

    [Fact]
    public void WithoutAPresetsFolderNothingIsFoundAndCreatingDoesNothing()
    {
        // CreateSave needs the SavePresets folder to exist already and does not make it.
        SavePresets.CreateSave("Level 001", "Levels", "");

        Assert.Equal("", SavePresets.GetPresetPathById(""));
        Assert.False(Directory.Exists(Path.Combine(DataDir, "SavePresets")));
    }

    [Fact]
    public void TheModuleStartsTheControllerWithItsAuthoredValues()
    {
        var module = new SaveInitModule();
        Assert.Equal(("Save Controller", 30f, false, "gameName"), (module.ModuleName, module.autoSaveDelay, module.cleanSaveStart, module.webGLPrefix));

        module.CreateComponent();

        Assert.True(SaveController.IsSaveLoaded);
        Assert.Equal(1, LogSink.Count(LogLevel.Info, "[Save Controller]: Save is loaded!"));
        Assert.NotNull(SceneManager.PersistentScene.Find("[SAVE CALLBACK RECIEVER]"));
    }
}
