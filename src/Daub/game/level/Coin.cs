using Engine;
using Quillon;

/// <summary>A pooled coin on a floor cell, picked up by painting its cell or by touching the ball.</summary>
public sealed class Coin : Component
{
    public const string CoinTag = "Coin";
    private SimpleCallback? returnToPool;

    public MeshRenderer? meshRenderer;
    public int PICK_UP_PARTICLE_HASH;

    public Vec2i Position { get; set; }
    public bool Collecting { get; private set; }

    protected override void Awake()
    {
        PICK_UP_PARTICLE_HASH = KeyHash.Get("Coin Pop");
        returnToPool = ReturnToPool;
    }

    public void Init(Vec2i position)
    {
        Position = position;
        Collecting = false;
        Transform.Position = new Vec3(position.x + 0.5f, 0.5f, position.y + 0.5f);
        if (meshRenderer is not null) meshRenderer.Enabled = true;
    }

    public void Collect()
    {
        if (Collecting) return;
        Collecting = true;
        if (meshRenderer is not null) meshRenderer.Enabled = false;
        ParticlesController.PlayParticle(PICK_UP_PARTICLE_HASH)?.SetPosition(Transform.Position).SetDuration(0.5f);
        GameAudioController.PlayPickingCoinAudio();
        Tween.PooledDelayedCall(0.5f, returnToPool ??= ReturnToPool);
    }

    private void ReturnToPool()
    {
        // A replay may have handed this coin to the next level within the half second; leave it be.
        if (!SceneObject || !Collecting) return;
        SceneObject.SetActive(false);
        if (meshRenderer is not null) meshRenderer.Enabled = true;
    }
}
