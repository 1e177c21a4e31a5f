using System.Collections;

namespace Quillon.Tests.Startup.Loading;

// Stands in for the network probe or the configuration download: answers at once, or once released.
internal sealed class FakeCheck(bool answer = true, bool waits = false) : IStartupCheck
{
    public bool Answer { get; set; } = answer;
    public bool Waits { get; set; } = waits;
    public bool Released { get; set; }
    public int Runs { get; private set; }
    public bool Running { get; private set; }

    public IEnumerator Run(SimpleBoolCallback report)
    {
        Runs++;
        Running = true;
        while (Waits && !Released) yield return null;
        Released = false;
        Running = false;
        report(Answer);
    }
}
