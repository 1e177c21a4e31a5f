/*
 * Marks a test that runs only where taking away write permission really stops this user from
 * writing; the constructor sets Skip when the probe says it doesn't.
 */
namespace Engine.Tests.Platform;

// Root (and Windows) ignore the unix write bit, so these tests would prove nothing there.
public sealed class FilePermissionsEnforcedFactAttribute : FactAttribute
{
    /// <summary>
    /// Lazy runs the probe once, however many tests carry the attribute.
    /// </summary>
    private static readonly Lazy<bool> Respected = new(Probe);

    public FilePermissionsEnforcedFactAttribute()
    {
        if (!Respected.Value)
            Skip = "this user can write into read-only folders";
    }

    private static bool Probe()
    {
        if (OperatingSystem.IsWindows() || Environment.UserName == "root")
            return false;
        using var folder = new TempFolder();
        // Leaves read and execute but no write, then tries to create a file: success means
        // permissions are ignored, and a denial means they hold.
        File.SetUnixFileMode(folder.Path, UnixFileMode.UserRead | UnixFileMode.UserExecute);
        try
        {
            File.WriteAllText(folder.File("probe"), "");
            return false;
        }
        catch (UnauthorizedAccessException)
        {
            return true;
        }
    }
}
