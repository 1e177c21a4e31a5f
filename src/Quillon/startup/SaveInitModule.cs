namespace Quillon;

[RegisterModule("Save Controller", core: true, order: 900)]
public sealed class SaveInitModule : InitModule
{
    // Often enough that a crash loses little, rarely enough that the writes cost nothing noticeable;
    // focus loss and quitting write anyway.
    public float autoSaveDelay = 30f;
    public bool cleanSaveStart;
    public string webGLPrefix = "gameName";

    public override string ModuleName => "Save Controller";

    public override void CreateComponent() => SaveController.Init(autoSaveDelay, cleanSaveStart, -1);
}
