using Engine;

namespace Quillon.Tests.Tween;

// A running tween engine on the persistent root, as the start-up module makes it, fresh for every test.
public abstract class TweenFixture : QuillonFixture
{
    protected TweenFixture(double dt = 0.02) : base(dt)
    {
        Quillon.Tween.UnloadStatic();
        Initializer.UnloadStatic();
        new TweenInitModule().CreateComponent();
    }

    protected static Transform Node(string name = "node") => new SceneObject(name).Transform;

    protected IReadOnlyList<string> Warnings =>
        LogSink.Entries.Where(e => e.Level == LogLevel.Warning).Select(e => e.Message).ToList();

    // A case that runs until killed and counts its ticks.
    protected sealed class Probe : TweenCase
    {
        public int ticks;
        public bool valid = true;
        public Action? onInvoke;

        public Probe() => duration = float.MaxValue;

        public override bool Validate() => valid;

        public override void Invoke(float deltaTime)
        {
            ticks++;
            onInvoke?.Invoke();
        }

        public override void DefaultComplete() { }
    }
}
