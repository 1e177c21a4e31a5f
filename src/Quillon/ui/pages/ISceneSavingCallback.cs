namespace Quillon;

// Called by whatever tool writes a scene or a template, so components can refresh what they gathered.
public interface ISceneSavingCallback
{
    void OnSceneSaving();
    void OnTemplateSaving();
}
