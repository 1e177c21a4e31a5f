/*
 * Supplies pool templates, one with a Coin component and one bare, and turns copies and captured
 * log lines into names and counts that tests can compare.
 */
using Engine;

namespace Quillon.Tests.Pools;

public abstract class PoolTestBase : QuillonFixture
{
    protected static Template CoinTemplate(string name = "coins") =>
        new(name, root => root.AddComponent<Coin>());

    protected static Template BareTemplate(string name) => new(name, _ => { });

    protected static string[] Names(IEnumerable<SceneObject?> objects) =>
        objects.Select(o => o?.Name ?? "<none>").ToArray();

    protected int ErrorCount(string text) => LogSink.Count(LogLevel.Error, text);
}
