using Engine;

namespace Quillon;

public sealed partial class FloatingCloud
{
    /// <summary>One registered kind of flying icon with its pool of copies.</summary>
    public sealed class Data
    {
        public string name = string.Empty;
        public SceneObject? template;
        public AudioClip? appearAudioClip;
        public AudioClipHandler? appearClipHandler;
        public AudioClip? collectAudioClip;
        public AudioClipHandler? collectClipHandler;
        public float cloudRadius = FloatingCloudSettings.DEFAULT_RADIUS;
        public Pool? pool;

        public Data()
        {
        }

        public Data(FloatingCloudSettings settings)
        {
            name = settings.name;
            template = settings.template;
            cloudRadius = settings.cloudRadius;
            appearAudioClip = settings.appearAudioClip;
            collectAudioClip = settings.collectAudioClip;
            appearClipHandler = HandlerFor(appearAudioClip);
            collectClipHandler = HandlerFor(collectAudioClip);
        }

        // The sound channel at the clip's own volume, unthrottled: every landing is heard.
        private static AudioClipHandler? HandlerFor(AudioClip? clip) => clip is null ? null : new AudioClipHandler(AudioType.Sound, 1f);

        private readonly Stack<Animation> spareAnimations = new(2);

        // Before play: the icon copies with their flights, and a spare run with its target, so the first
        // cloud of play makes none of them.
        internal void Reserve(int icons)
        {
            if (pool is null) return;
            pool.CreatePoolObjects(icons);
            foreach (var copy in pool.PooledObjects) (copy.GetComponent<FloatingCloudIcon>() ?? copy.AddComponent<FloatingCloudIcon>()).Prepare();
            if (spareAnimations.Count == 0) spareAnimations.Push(new Animation(this, icons));
        }

        public void Init() => pool = new Pool(template, POOL_PREFIX + name);

        public void Destroy()
        {
            while (spareAnimations.TryPop(out var spare)) spare.Clear();
            appearClipHandler?.Unload();
            collectClipHandler?.Unload();
            if (pool is not null) PoolManager.DestroyPool(pool);
            pool = null;
        }

        // A run that has flown is kept for the next one.
        internal Animation Take(UIElement start, UIElement target, int amount, SimpleCallback? onHit)
        {
            if (!spareAnimations.TryPop(out var animation)) return new Animation(this, start, target, amount, onHit);
            animation.Reset(start, target, amount, onHit);
            return animation;
        }

        internal void Recycle(Animation animation) => spareAnimations.Push(animation);
    }
}
