namespace Quillon;

// A module's record from the save file once it is loaded; a scene built without one (tools, tests)
// keeps the record in memory for the run.
internal static class SaveRecords
{
    public static T Get<T>(string key) where T : class, ISaveObject, new() =>
        (SaveController.IsSaveLoaded ? SaveController.GetSaveObject<T>(key) : null) ?? new T();
}
