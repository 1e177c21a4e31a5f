/*
 * Checks what a copied object tree shares with its source and what it gets for itself. A Template
 * takes a callback that fills in its root, and Instantiate makes copies of that tree;
 * SceneObject.Instantiate does the same for a template or for a live object. Holder and Wheel
 * exist to carry one field of each kind that copying has to treat differently. The tests change
 * one copy, or compare references, and then look at the other copy and at the template.
 */
using Engine;

namespace Engine.Tests.Scene;

public class TemplateTests : EngineFixture
{
    [Serializable]
    public sealed class Stats
    {
        public int hits;
    }

    public sealed class Holder : Component
    {
        public int count;
        public Transform? child;
        public Wheel? wheel;
        /// <summary>
        /// Points at an object that is not in the template's tree, so each copy must keep this same
        /// reference instead of a remapped one.
        /// </summary>
        public SceneObject? outside;
        public List<Transform> parts = new();
        public Stats stats = new();
        /// <summary>
        /// Not carried over by copying: the template's holder gets the entry "x", yet a copy must
        /// start with an empty dictionary.
        /// </summary>
        public Dictionary<string, int> runtimeCache = new();
        /// <summary>
        /// Tells a live copy, which is awakened once, from the template's own holder, which must
        /// stay at zero.
        /// </summary>
        public int awakeCalls;

        protected internal override void Awake() => awakeCalls++;
    }

    public sealed class Wheel : Component
    {
        public float radius = 1;
        public Holder? owner;
    }

    [Fact]
    public void InstancesAreIndependentCopiesWithInternalReferencesRemapped()
    {
        var outside = new SceneObject("outside");
        var template = new Template("car", root =>
        {
            var holder = root.AddComponent<Holder>();
            var body = new SceneObject("body", root.Transform);
            body.Transform.LocalPosition = new Vec3(0, 1, 0);
            var wheel = body.AddComponent<Wheel>();
            // Together with holder.wheel this makes a reference cycle across two objects, which
            // copying must close again inside each copy.
            wheel.owner = holder;
            holder.child = body.Transform;
            holder.wheel = wheel;
            holder.outside = outside;
            holder.parts.Add(body.Transform);
            holder.count = 3;
            holder.runtimeCache["x"] = 1;
        });

        var a = template.Instantiate();
        var b = template.Instantiate();
        var ha = a.GetComponent<Holder>()!;
        var hb = b.GetComponent<Holder>()!;

        // From here on only the first copy is changed; the second must still show the template's
        // values, such as count 3 and one entry in parts.
        ha.count = 10;
        ha.stats.hits = 5;
        ha.wheel!.radius = 2;
        ha.parts.Clear();

        Assert.Equal(3, hb.count);
        Assert.Equal(0, hb.stats.hits);
        Assert.Equal(1f, hb.wheel!.radius);
        Assert.Single(hb.parts);

        // Find gives the second copy's own body, so a reference left pointing into the template or
        // the first copy fails here.
        Assert.Same(b.Transform.Find("body"), hb.child);
        Assert.Same(hb.child, hb.parts[0]);
        Assert.Same(hb, hb.wheel.owner);
        Assert.Same(b.Transform.Find("body")!.SceneObject.GetComponent<Wheel>(), hb.wheel);
        Assert.Same(outside, hb.outside);
        Assert.Empty(hb.runtimeCache);
        Assert.Equal(new Vec3(0, 1, 0), hb.child!.LocalPosition);

        Assert.Equal(1, ha.awakeCalls);
        Assert.Equal(0, template.Root.GetComponent<Holder>()!.awakeCalls);
    }

    [Fact]
    public void TemplateIsNeitherUpdatedNorDrawnAndInactiveRootsStayInactive()
    {
        var template = new Template("ghost", root =>
        {
            root.AddComponent<MeshRenderer>();
            root.SetActive(false);
        });
        // Reading Root makes sure the template's tree exists before the renderer list is checked;
        // otherwise the empty list would prove little.
        _ = template.Root;
        Assert.Empty(RenderWorld.MeshRenderers);

        var copy = SceneObject.Instantiate(template);
        Assert.False(copy.ActiveSelf);
        Assert.Empty(RenderWorld.MeshRenderers);
        // The renderer joins the world's list only once the copy is switched on, because the
        // inactive state set in the callback was copied too.
        copy.SetActive(true);
        Assert.Single(RenderWorld.MeshRenderers);
    }

    [Fact]
    public void InstantiateUnderAParentKeepsTheLocalPose()
    {
        var parent = new SceneObject("parent");
        parent.Transform.Position = new Vec3(10, 0, 0);
        var source = new SceneObject("src");
        source.Transform.LocalPosition = new Vec3(1, 2, 3);

        var copy = SceneObject.Instantiate(source, parent.Transform);

        // The local position (1, 2, 3) is kept under a parent at x = 10, so the world x is 10 + 1
        // = 11.
        Assert.Equal(new Vec3(11, 2, 3), copy.Transform.Position);
        Assert.Same(parent.Transform, copy.Transform.Parent);
        Assert.Equal("src", copy.Name);
    }

    [Fact]
    public void EachCopyOfAButtonHasItsOwnClickListeners()
    {
        var template = new Template("Cell", root =>
        {
            root.AddComponent<UIElement>();
            root.AddComponent<UIButton>();
        });
        var first = template.Instantiate().GetComponent<UIButton>()!;
        var second = template.Instantiate().GetComponent<UIButton>()!;
        var clicks = new List<string>();
        first.OnClick.AddListener(() => clicks.Add("first"));
        second.OnClick.AddListener(() => clicks.Add("second"));

        // If the copies shared one listener list, this call would record "first" as well.
        second.OnClick.Invoke();

        Assert.Equal(["second"], clicks);
    }
}
