using Pomuzipa.Engine.Animation;

namespace Pomuzipa.Game.Obstacles;

/// <summary>
/// Base of every pooled board effect. A particle effect is driven by the particle system on its
/// root (<see cref="MyParticleSystem"/>, with those below it in <see cref="MyChildren"/>) and plays
/// while any of them still plays or has particles in the air; an effect without one is driven by
/// its animator. When it wakes it stops and hides itself; <see cref="Play"/> recolours it from its
/// option number (subclasses), moves it to the point and starts it; the first frame it no longer
/// plays it stops: its particles cleared, its stop callback called (the callback stays set) and,
/// when asked, its object deactivated, which makes it free for the pool again.
/// </summary>
public class Effect : Component
{
    public delegate void OnStop();

    public const string TRIGGER_PLAY = "Play";

    public ParticleEmitter? MyParticleSystem;

    public ParticleEmitter[] MyChildren = Array.Empty<ParticleEmitter>();

    public Animator? MyAnimator;

    public Renderer? MyRenderer;

    public OnStop? OnStopDelegate;

    public bool IsParticle;

    public bool IsPlaying;

    public bool IsAutoDeactive;

    /// <summary>The pool type the effect was made for.</summary>
    public EffectManager.Type PoolType;

    private bool collected;
    private bool activating;

    protected override void Awake()
    {
        Collect();
        // An effect that wakes because it is being played stays on.
        if (!activating)
        {
            GameObject.SetActive(false);
        }
    }

    /// <summary>Takes the effect's particle systems (or animator) and renderer, once.</summary>
    private void Collect()
    {
        if (collected)
        {
            return;
        }
        collected = true;
        MyParticleSystem = GetComponent<ParticleEmitter>();
        IsParticle = MyParticleSystem != null;
        IsPlaying = false;
        MyRenderer = GetComponent<Renderer>();
        if (IsParticle)
        {
            MyChildren = GameObject.GetComponentsInChildren<ParticleEmitter>(true).Where(e => e != MyParticleSystem).ToArray();
            MyParticleSystem!.Stop();
            MyParticleSystem.Clear();
            foreach (var child in MyChildren)
            {
                child.Stop();
                child.Clear();
            }
        }
        else
        {
            MyAnimator = GetComponent<Animator>();
            if (MyAnimator == null)
            {
                Logger.LogWarning("Effect.Awake: the effect", GameObject.Name, "needs a particle system or an animator");
            }
        }
    }

    /// <summary>Makes the effect ready without playing it: its particle systems taken and their particle buffers made.</summary>
    public void Prepare()
    {
        Collect();
        if (!IsParticle)
        {
            return;
        }
        MyParticleSystem!.Reserve();
        foreach (var child in MyChildren)
        {
            child.Reserve();
        }
    }

    /// <summary>Plays the effect at the world point: recoloured from the option, scaled by the pool, the callback kept for its stop.</summary>
    public virtual void Play(EffectManager.Type iType, Vector3 iPosition, float iScale, OnStop? iOnStop, bool iIsAutoDeactive, int iOptNum, string iOptStr)
    {
        PoolType = iType;
        Collect();
        Initialize(iPosition, iScale, iOptNum, iOptStr);
        activating = true;
        GameObject.SetActive(true);
        activating = false;
        IsPlaying = true;
        IsAutoDeactive = iIsAutoDeactive;
        OnStopDelegate = iOnStop;
        Transform.Position = new Vector3(iPosition.X, iPosition.Y, 0f);
        if (IsParticle)
        {
            MyParticleSystem!.Play();
            foreach (var child in MyChildren)
            {
                if (child.GameObject.ActiveInHierarchy)
                {
                    child.Play();
                }
            }
        }
        else if (MyAnimator != null)
        {
            MyAnimator.SetTrigger(TRIGGER_PLAY);
            MyAnimator.Play(MyAnimator.GetCurrentAnimatorStateInfo(0).Name, 0, 0f);
        }
    }

    public virtual void Initialize()
    {
    }

    /// <summary>The subclasses' recolouring from the option number; nothing in the base.</summary>
    public virtual void Initialize(Vector3 iPosition, float iScale, int iOptNum, string iOptStr)
    {
    }

    protected override void Update()
    {
        if (IsPlaying && !GetIsPlaying())
        {
            Stop();
        }
    }

    public void Stop()
    {
        if (IsParticle)
        {
            MyParticleSystem!.Stop();
            MyParticleSystem.Clear();
            foreach (var child in MyChildren)
            {
                child.Stop();
                child.Clear();
            }
        }
        IsPlaying = false;
        OnStopDelegate?.Invoke();
        if (IsAutoDeactive)
        {
            GameObject.SetActive(false);
        }
    }

    /// <summary>A particle effect plays while any of its particle systems plays or has particles; an animator effect while its state runs its first round.</summary>
    public bool GetIsPlaying()
    {
        if (IsParticle)
        {
            if (MyParticleSystem!.IsAlive)
            {
                return true;
            }
            foreach (var child in MyChildren)
            {
                if (child.IsAlive)
                {
                    return true;
                }
            }
            return false;
        }
        if (MyAnimator == null || !GameObject.ActiveInHierarchy)
        {
            return false;
        }
        var t = MyAnimator.GetCurrentAnimatorStateInfo(0).NormalizedTime;
        return t is >= 0f and < 1f;
    }

    public void SetOnStopDelegate(OnStop? iOnStop) => OnStopDelegate = iOnStop;

    /// <summary>The material of the option, when the option names one (the recolouring subclasses share this test).</summary>
    protected static bool TryMaterial(EffectMaterial[] iMaterials, int iOptNum, out EffectMaterial iMaterial)
    {
        if (iOptNum >= 0 && iOptNum < iMaterials.Length)
        {
            iMaterial = iMaterials[iOptNum];
            return true;
        }
        iMaterial = null!;
        return false;
    }
}
