/*
 * Lets the loader run RemoteConfigHandler.LoadConfig as a start-up check, passing the callback
 * straight through.
 */
using System.Collections;

namespace Quillon;

internal sealed class RemoteConfigStartupCheck(RemoteConfigHandler handler) : IStartupCheck
{
    public IEnumerator Run(SimpleBoolCallback report) => handler.LoadConfig(report);
}
