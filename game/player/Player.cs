using System.Globalization;
using System.Numerics;
using Mythfall.Platform;

namespace Mythfall;

/// <summary>
/// The player character: runs with the stick, jumps (with extra jumps in the air), turns by a half turn about
/// the vertical axis, bounces on jump pads, gets webbed, is hurt by its damage zone, shows the carried puzzle
/// balls and dies when the health is gone. It also places itself at the start or the stored checkpoint and
/// records checkpoints.
/// Steps: Created; per physics step EveryStep, then Touched / AreaEntered; per frame EveryFrame.
/// </summary>
public sealed class Player : Script
{
    /// <summary>The start of the level, used while no checkpoint is stored.</summary>
    public static readonly Vector3 StartPoint = new(-7.51f, -1.68f, 0f);

    /// <summary>Running speed in units per second; recomputed every frame.</summary>
    [Level(Min = 0)] public float speed;
    internal float moveInput;
    internal RigidBody? rb;
    /// <summary>Faces right; toggled by a half turn.</summary>
    [Level] public bool faceRight = true;
    // Spelled as the data needs; do not correct (docs/fixed-names.md).
    /// <summary>Vertical speed of a jump, units per second.</summary>
    [Level(Min = 0)] public float Jumpforce;
    internal bool isGround;
    // Spelled as the data needs; do not correct (docs/fixed-names.md).
    /// <summary>Centre of the ground probe.</summary>
    [Level] public Entity? groundCheak;
    internal int ExtraJump;
    /// <summary>What <see cref="ExtraJump"/> is refilled to while grounded.</summary>
    [Level(Min = 0, Max = 100)] public int extraJumpValue;
    // Spelled as the data needs; do not correct (docs/fixed-names.md).
    /// <summary>Radius of the ground probe, units.</summary>
    [Level(Above = 0, Max = 100)] public float cheakRadius;
    // Spelled as the data needs; do not correct (docs/fixed-names.md).
    [Level] public Layers WhatIsGround;
    internal ClipPlayer? anim;
    // Spelled as the data needs; do not correct (docs/fixed-names.md).
    /// <summary>Vertical speed given by a jump pad, units per second.</summary>
    [Level(Min = 0)] public float upspeed;
    /// <summary>Shown on the character while it is webbed.</summary>
    [Level] public Entity? webs;
    /// <summary>Seconds between two hits of the damage zone.</summary>
    [Level(Min = 0)] public float cooldowntime = 10f;
    internal float nexfireTime;
    internal bool PlayerDetect;
    /// <summary>Centre of the damage zone.</summary>
    [Level] public Entity? Pos;
    /// <summary>Size of the damage zone, units.</summary>
    [Level(Above = 0, Max = 1000)] public float width;
    [Level(Above = 0, Max = 1000)] public float height;
    // Spelled as the data needs; do not correct (docs/fixed-names.md).
    [Level] public Layers WhatisPlayer;
    internal Ripple? camRipple;
    /// <summary>Carried balls of the two ball puzzles.</summary>
    [Level] public Entity? Ball;
    [Level] public Entity? Ball2;
    /// <summary>Sounds of a jump from the ground, of a jump in the air, of running into a web, of the death.</summary>
    [Level] public Sound? jumpSound;
    [Level] public Sound? airJumpSound;
    [Level] public Sound? webSound;
    [Level] public Sound? deathSound;

    /// <summary>The first ball may be thrown (standing, grounded, not just fired).</summary>
    public static bool ShotBall = true;
    /// <summary>The second ball may be thrown (grounded).</summary>
    public static bool ShotBall2 = true;

    public override void Created()
    {
        Store.SetInt(StoredKeys.GunSelection(1), 1);
        Ball?.SetActive(false);
        ShotBall = true;
        Ball2?.SetActive(false);
        ShotBall2 = true;
        rb = Entity.Body;
        anim = Entity.Animation;
        camRipple = CameraRipple();
        webs?.SetActive(false);
        PlaceAtCheckpoint();
        if (Adverts.IsSupported) Adverts.Initialise(Settings.AdvertGameId, false);
    }

    public override void EveryStep()
    {
        isGround = groundCheak != null && OverlapCircle(groundCheak.Position2, cheakRadius, WhatIsGround);
        moveInput = Controls.Axis("Horizontal");
        if (rb != null) rb.Velocity = new Vector2(moveInput * speed, rb.Velocity.Y);
        if (moveInput != 0)
        {
            ShotBall = false;
            anim?.SetBool("RunPlayer", true);
            anim?.SetBool("IdlePlayer", false);
        }
        else
        {
            anim?.SetBool("RunPlayer", false);
            anim?.SetBool("IdlePlayer", true);
            ShotBall = true;
        }
        if (!faceRight && moveInput > 0) Flip();
        else if (faceRight && moveInput < 0) Flip();
    }

    public override void EveryFrame()
    {
        // Webbed runs slower; a carried puzzle ball stops the run altogether.
        if (grid.StopPlayerBall || grid2.StopPlayerBall) speed = 0f;
        else speed = webs != null && webs.ActiveSelf ? 3f : 5f;

        if (HealthBar.health <= 0)
        {
            // Heard to its end: the game stands still a second after the death, which would cut a sound of the level.
            Audio.PlayUi(deathSound);
            if (Adverts.IsReady) Adverts.Show("video");
            Destroy(Entity);
        }

        Ball?.SetActive(TakeBall.TakeBT);
        Ball2?.SetActive(TakeBall2.TakeBT);

        if (isGround)
        {
            ShotBall = true;
            ShotBall2 = true;
            ExtraJump = extraJumpValue;
        }
        else
        {
            ShotBall2 = false;
            ShotBall = false;
        }
        anim?.SetBool("JumpPlayer", !isGround);

        bool jump = Controls.Pressed("Jump");
        if (jump && ExtraJump > 0)
        {
            Jump();
            ExtraJump--;
        }
        else if (jump && ExtraJump == 0 && isGround)
        {
            Jump();
        }

        PlayerDetect = Pos != null && OverlapBox(Pos.Position2, new Vector2(width, height), WhatisPlayer);
        if (PlayerDetect && Clock.Time > nexfireTime)
        {
            camRipple?.Begin();
            HealthBar.health -= Assists.Cost(10f);
            nexfireTime = Clock.Time + cooldowntime;
        }
    }

    public override void Touched(Collider other)
    {
        if (other.Tag == Tags.JumpPad && rb != null) rb.Velocity = new Vector2(0f, upspeed);
    }

    public override void AreaEntered(Collider other)
    {
        switch (other.Tag)
        {
            case Tags.Web:
                PlaySound(webSound);
                StartSequence(WebStop());
                break;
            case Tags.Checkpoint1:
                RecordCheckpoint(1);
                break;
            case Tags.Checkpoint2:
                RecordCheckpoint(2);
                Log.Line(Store.GetInt(StoredKeys.Checkpoint, 2).ToString(CultureInfo.InvariantCulture));
                break;
        }
    }

    // Spelled as the data needs; do not correct (docs/fixed-names.md).
    /// <summary>Clears the checkpoint and puts back the coin counters banked at the start of the level.</summary>
    public void resetPosition() => ClearCheckpoint(Store);

    /// <summary>What <see cref="resetPosition"/> does, also for the main menu's New game, where no player exists.</summary>
    public static void ClearCheckpoint(IStore store)
    {
        store.SetInt(StoredKeys.Checkpoint, 0);
        CoinLedger.CheckpointCleared(store);
    }

    /// <summary>Turns the character and its children by a half turn, never by a negative scale.</summary>
    internal void Flip()
    {
        faceRight = !faceRight;
        Entity.TurnAboutVertical(180f);
    }

    // A jump replaces the whole velocity: the next physics step gives the run back.
    private void Jump()
    {
        if (rb != null) rb.Velocity = new Vector2(0f, Jumpforce);
        PlaySound(isGround ? jumpSound : airJumpSound);
    }

    private IEnumerator<Wait> WebStop()
    {
        webs?.SetActive(true);
        yield return Wait.For(5f);
        anim?.SetBool("JumpPlayer", false);
        webs?.SetActive(false);
    }

    // Each test reads the number again, as the stored number may be any value.
    private void PlaceAtCheckpoint()
    {
        if (Store.GetInt(StoredKeys.Checkpoint) == 1) Entity.Position = StoredPosition(Tags.Checkpoint1);
        else if (Store.GetInt(StoredKeys.Checkpoint) == 0) Entity.Position = StartPoint;
        if (Store.GetInt(StoredKeys.Checkpoint) == 2) Entity.Position = StoredPosition(Tags.Checkpoint2);
        if (Store.GetInt(StoredKeys.Checkpoint) == 3) Entity.Position = StoredPosition(null);
    }

    /// <summary>
    /// The stored position, at depth 0. One that is no place of the level (not finite, or outside the main camera's
    /// bounds: a damaged or edited save) would leave the character falling for ever; the checkpoint's own place
    /// stands in for it, or for 3, which has none, the place the level gave the character.
    /// </summary>
    private Vector3 StoredPosition(string? checkpointTag)
    {
        var at = new Vector2(Store.GetFloat(StoredKeys.CheckpointX, 0f), Store.GetFloat(StoredKeys.CheckpointY, 0f));
        if (InLevel(at)) return new Vector3(at, 0f);
        var instead = (checkpointTag == null ? null : Scene.FindWithTag(checkpointTag))?.Position ?? Entity.Position;
        Log.Line(string.Create(CultureInfo.InvariantCulture,
            $"player: the stored position ({at.X}, {at.Y}) is no place of the level; starting at ({instead.X}, {instead.Y})"));
        return instead with { Z = 0f };
    }

    private bool InLevel(Vector2 at) =>
        float.IsFinite(at.X) && float.IsFinite(at.Y)
        && (Scene.MainCamera?.Bounds is not Vector4 b || (at.X >= b.X && at.X <= b.Z && at.Y >= b.Y && at.Y <= b.W));

    private void RecordCheckpoint(int number)
    {
        var p = Entity.Position;
        Store.SetInt(StoredKeys.Checkpoint, number);
        Store.SetFloat(StoredKeys.CheckpointX, p.X);
        Store.SetFloat(StoredKeys.CheckpointY, p.Y);
    }
}
