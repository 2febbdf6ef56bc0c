using Hollowmaw.Engine;
using Hollowmaw.Engine.UI;
using Hollowmaw.Kits.MonsterAI;

namespace Hollowmaw.Game;

/// <summary>
/// What tells the player how close the hunt is, on the player's side: a heartbeat and ragged breathing that rise
/// as the monster comes near (and while it chases him), a music sting the first time it sees him after a while,
/// and a subtle eye on the screen that glows red while it sees him and amber when it has just heard him.
/// </summary>
public sealed class HuntAtmosphere : Behaviour
{
    /// <summary>The monster; nothing plays while it is away or dead.</summary>
    public MonsterAISystem? monster;

    /// <summary>The player's object: noises it made are the ones that count as heard.</summary>
    public GameObject? player;

    public AudioSource? heartbeat;

    public AudioSource? breathing;

    public AudioSource? sting;

    public AudioClip? stingClip;

    /// <summary>The on-screen eye.</summary>
    public Image? sign;

    /// <summary>Metres at which the heartbeat starts, and at which it is at its loudest.</summary>
    public float farDistance = 32f;

    public float nearDistance = 4f;

    /// <summary>
    /// Volume of the heartbeat and of the breathing at full dread: under the monster's growl and steps at a chase's
    /// distance, so the pulse tells how near it is without hiding where it is.
    /// </summary>
    public float heartbeatVolume = 0.55f;

    public float breathingVolume = 0.5f;

    /// <summary>Seconds before another sting can play.</summary>
    public float stingGap = 20f;

    private float _sinceSting = float.MaxValue;
    private float _seenGlow;
    private float _heardGlow;
    private float _dread;

    /// <summary>0 (calm) to 1 (it is on him): what the heartbeat and breathing follow.</summary>
    public float Dread => _dread;

    /// <summary>Stings played.</summary>
    public int Stings { get; private set; }

    /// <summary>Bound to the monster's first sight of the player.</summary>
    public void Sting()
    {
        if (_sinceSting < stingGap)
        {
            return;
        }
        _sinceSting = 0f;
        Stings++;
        sting?.PlayOneShot(stingClip, 1f);
    }

    protected override void Start()
    {
        monster?.GetComponent<AIEvents>()?.Spotted.Add(Sting);
        StartLoop(heartbeat);
        StartLoop(breathing);
    }

    protected override void Update()
    {
        float dt = Runtime.Clock.DeltaTime;
        _sinceSting += dt;
        float target = 0f;
        bool seen = false;
        bool heard = false;
        if (monster is { } ai && EngineObject.Alive(ai) && ai.IsActiveAndEnabled && !ai.IsDead && player is not null)
        {
            float distance = System.Numerics.Vector3.Distance(ai.Transform.Position, player.Transform.Position);
            target = 1f - MathUtil.InverseLerp(nearDistance, farDistance, distance);
            if (ai.State is AIState.Chase or AIState.Attack)
            {
                target = MathF.Max(target, 0.6f);
            }
            if (ai.Perception is { } senses)
            {
                seen = senses.SeenTarget is { } t && t.GameObject == player;
                heard = senses.HeardThisFrame && senses.LastHeard.Source == player;
            }
        }
        // The pulse climbs fast and settles slowly, as a frightened one does.
        _dread = MathUtil.MoveTowards(_dread, target, (target > _dread ? 0.8f : 0.15f) * dt);
        SetLoop(heartbeat, _dread * heartbeatVolume, 0.9f + 0.7f * _dread);
        SetLoop(breathing, MathUtil.Clamp01(MathF.Max(0f, _dread - 0.25f) * 1.2f) * breathingVolume, 0.9f + 0.3f * _dread);

        _seenGlow = seen ? 1f : MathF.Max(0f, _seenGlow - dt / 1.2f);
        _heardGlow = heard ? 1f : MathF.Max(0f, _heardGlow - dt / 1.5f);
        if (sign is not null)
        {
            var color = _seenGlow > 0f ? new Color(0.85f, 0.08f, 0.05f, 0.75f * _seenGlow) : new Color(0.95f, 0.6f, 0.15f, 0.55f * _heardGlow);
            sign.Color = color;
            sign.Enabled = color.A > 0.01f;
        }
    }

    private static void StartLoop(AudioSource? source)
    {
        if (source is null)
        {
            return;
        }
        source.Loop = true;
        source.Volume = 0f;
        source.Play();
    }

    private static void SetLoop(AudioSource? source, float volume, float pitch)
    {
        if (source is null)
        {
            return;
        }
        source.Volume = MathUtil.Clamp01(volume);
        source.Pitch = pitch;
    }
}
