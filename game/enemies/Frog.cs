using System.Numerics;
using Mythfall.Platform;

namespace Mythfall;

/// <summary>
/// The frog the witch summons: hops its position straight at the player at 1, 2 or 3 units a second (drawn at
/// creation), stops within <see cref="distance"/>, faces the player by the sign of its x scale (always 6 in size:
/// its sprite is drawn at a sixth), and loses life to the player's projectiles by its own table. Touching the
/// witch kills it and asks the arena for a replacement; after the player's death it withers, 20 a frame.
/// Steps: Created; per physics step AreaEntered; per frame EveryFrame.
/// </summary>
public sealed class Frog : Script
{
    /// <summary>Its size on every axis; the x scale's sign is the facing.</summary>
    public const float Scale = 6f;
    /// <summary>Health lost per frame while the player is dead.</summary>
    public const int WitherPerFrame = 20;

    /// <summary>A frog touched the witch and is gone; the witch arena summons a replacement.</summary>
    public static bool TeleportFrog;

    /// <summary>Units per second towards the player: 1, 2 or 3, drawn at creation.</summary>
    [Level(Min = 0)] public float moveSpeed;
    internal Entity? targetPlayer;
    /// <summary>Distance to the player, units, under which it stands.</summary>
    [Level(Min = 0)] public float distance;
    /// <summary>Own life; at or below 0 it is gone at its next frame step.</summary>
    [Level] public int health;
    internal Ripple? camRipple;
    /// <summary>Heard at each hit it takes, and as it goes: shot, run into the witch, or withered.</summary>
    [Level] public Sound? hitSound;
    [Level] public Sound? deathSound;

    public override void Created()
    {
        TeleportFrog = false;
        camRipple = CameraRipple();
        targetPlayer = Scene.FindWithTag(Tags.Player);
        moveSpeed = Rng.Range(1, 4);
    }

    public override void EveryFrame()
    {
        if (health <= 0)
        {
            PlaySound(deathSound);
            Destroy(Entity);
        }
        if (HealthBar.health <= 0) health -= WitherPerFrame;
        if (targetPlayer is not { IsDestroyed: false } target) return;

        var at = Entity.Position2;
        var goal = target.Position2;
        if (Planar.Distance(at, goal) >= distance)
        {
            var next = MoveTowards(at, goal, moveSpeed * Clock.FrameTime);
            Entity.Position = new Vector3(next, 0f);
        }
        Entity.LocalScale = Entity.Position.X > target.Position.X ? new Vector3(-Scale, Scale, Scale) : new Vector3(Scale);
    }

    public override void AreaEntered(Collider other)
    {
        if (other.Tag == Tags.Witch)
        {
            health = 0;
            TeleportFrog = true;
            return;
        }
        if (!DamageTable.Frog(other.Tag, out int damage)) return;
        // Only the first gun's pellet makes the camera ripple.
        if (other.Tag == Tags.Bullet) camRipple?.Begin();
        Hit(damage);
    }

    private void Hit(int damage)
    {
        health -= damage;
        FlashSprite(Patroller.FlashSeconds);
        PlaySound(hitSound);
    }

    private static Vector2 MoveTowards(Vector2 from, Vector2 to, float maxStep)
    {
        var d = to - from;
        float len = Planar.Length(d);
        return len <= maxStep || len == 0f ? to : from + d / len * maxStep;
    }
}
