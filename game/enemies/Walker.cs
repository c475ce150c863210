using System.Numerics;
using Mythfall.Platform;

namespace Mythfall;

/// <summary>
/// The melee walkers' one design (<see cref="Viking"/>, <see cref="Gladiator"/>): moves its position along its own
/// x axis at 2 units a second, turns (a half turn about the vertical axis) where the ground ray finds no ground
/// and where it touches an "iteam" object, and stands while its kind's attack flag is raised. Player projectiles
/// cost it life by their tag. When the player dies it leaves its effect and goes.
/// A walker is built at scale 3 (its sprite drawn at a third): the "iteam" contact sets the scale to 3 on every
/// axis, which then changes neither its size nor its facing.
/// Steps: Created; per physics step AreaEntered; per frame EveryFrame.
/// </summary>
public abstract class Walker : Script
{
    /// <summary>Walking speed, units per second.</summary>
    public const float WalkSpeed = 2f;
    /// <summary>The scale the "iteam" contact sets on every axis.</summary>
    public const float Scale = 3f;

    /// <summary>Units per second; rewritten every frame (0 or 2).</summary>
    [Level(Min = 0)] public float speed;
    /// <summary>Length of the ground ray, units.</summary>
    [Level(Above = 0, Max = 1000)] public float distance;
    public bool movingRight = true;
    // Spelled as the data needs; do not correct (docs/fixed-names.md).
    /// <summary>Origin of the ground ray: ahead of the feet, a child that turns with the walker.</summary>
    [Level(Required = true)] public Entity? groundcheak;
    internal ClipPlayer? anim;
    // Spelled as the data needs; do not correct (docs/fixed-names.md).
    [Level] public Layers whatisground;
    /// <summary>Copied where it stood when it leaves because the player died (the gladiator's also at death).</summary>
    [Level(Required = true)] public Template? effect;
    /// <summary>Heard at each hit it takes, and once when its life is gone.</summary>
    [Level] public Sound? hitSound;
    [Level] public Sound? deathSound;
    private bool _deathHeard;

    protected abstract WalkerMember Member { get; }
    /// <summary>Whether its life is gone.</summary>
    protected abstract bool Dying { get; }
    protected abstract void LoseLife(int damage);

    public override void Created() => anim = Entity.Animation;

    public override void EveryFrame()
    {
        if (HealthBar.health <= 0)
        {
            LeaveEffect();
            Destroy(Entity);
        }
        bool dying = Dying;
        if (dying)
        {
            if (!_deathHeard) { _deathHeard = true; PlaySound(deathSound); }
            anim?.SetTrigger(Member.Death);
            if (Member.EffectDeadAfter is float after) CallLater("EffectDead", after);
            Destroy(Entity, Member.DestroyAfter);
        }
        speed = Member.Attacking() || (dying && Member.StandsWhileDying) ? 0f : WalkSpeed;
        Entity.TranslateLocal(new Vector3(speed * Clock.FrameTime, 0f, 0f));
        if (groundcheak == null) return;
        if (!RayCast(groundcheak.Position2, -Vector2.UnitY, distance, whatisground)) Turn();
    }

    public override void AreaEntered(Collider other)
    {
        if (other.Tag == Tags.WalkerTurn)
        {
            Entity.LocalScale = new Vector3(Scale);
            Turn();
        }
        if (DamageTable.Standard(other.Tag, out int damage))
        {
            LoseLife(damage);
            FlashSprite(Patroller.FlashSeconds);
            PlaySound(hitSound);
        }
    }

    /// <summary>A half turn about the vertical axis.</summary>
    private void Turn()
    {
        if (movingRight)
        {
            Entity.LocalRotation = new Vector3(0f, -180f, 0f);
            movingRight = false;
        }
        else
        {
            Entity.LocalRotation = Vector3.Zero;
            movingRight = true;
        }
    }

    /// <summary>Copies <see cref="effect"/> where it stands, unturned.</summary>
    protected void LeaveEffect() => Spawn(effect, Entity.Position);
}
