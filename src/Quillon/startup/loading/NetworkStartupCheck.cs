/*
 * Lets the loader run NetworkConnection.CheckConnection as a start-up check, passing the callback
 * straight through.
 */
using System.Collections;

namespace Quillon;

internal sealed class NetworkStartupCheck(NetworkConnection connection) : IStartupCheck
{
    public IEnumerator Run(SimpleBoolCallback report) => connection.CheckConnection(report);
}
