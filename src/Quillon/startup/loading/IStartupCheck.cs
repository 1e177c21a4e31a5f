using System.Collections;

namespace Quillon;

// What the loader waits on before it starts the modules: run it as a nested routine; it reports once.
internal interface IStartupCheck
{
    IEnumerator Run(SimpleBoolCallback report);
}
