using Engine;

namespace Quillon;

public sealed partial class CachedPages
{
    [Serializable]
    public sealed class PageData
    {
        public Template? pageTemplate;
        public bool autoDestroy = true;

        public Template? PageTemplate => pageTemplate;
        public bool AutoDestroy => autoDestroy;

        // The exact type of the page the template makes; none when there is no template or it makes no page.
        public Type? PageType => pageTemplate?.Root.GetComponent<UIPage>()?.GetType();
    }
}
