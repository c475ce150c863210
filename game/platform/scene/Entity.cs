using System.Numerics;

namespace Mythfall.Platform;

/// <summary>
/// An object of a scene: a node of the tree with a local transform (position, rotation as three angles in degrees,
/// scale), a tag, a layer, an active flag, behaviours and the components the level data gave it.
/// A rotation of 180 degrees about y, or a negative x scale, mirrors the object and its children.
/// </summary>
public sealed class Entity
{
    private readonly List<Entity> _children = new();
    private readonly List<Script> _scripts = new();
    private Vector3 _localPosition;
    private Vector3 _localRotation;
    private Vector3 _localScale = Vector3.One;
    private Affine2 _world = Affine2.Identity;
    private bool _worldDirty = true;
    // The object's own transform, made again only when its own position, rotation or scale changed (a walker's
    // feet move with it every frame, their own place under it stays).
    private Affine2 _local = Affine2.Identity;
    private bool _localDirty = true;
    private bool _activeSelf = true;

    internal Entity(Scene scene, string name)
    {
        Scene = scene;
        Name = name;
    }

    public Scene Scene { get; }
    public string Name { get; set; }
    public string Tag { get; set; } = "";
    public int Layer { get; set; }
    public Entity? Parent { get; private set; }
    public IReadOnlyList<Entity> Children => _children;
    public IReadOnlyList<Script> Scripts => _scripts;
    public bool IsDestroyed { get; internal set; }
    internal bool DestroyRequested;
    internal int Sequence; // creation number within the scene, for stable orders

    // Components by their kind's slot (ComponentKinds lists every kind); none until the object is given one.
    private object?[]? _components;

    internal object? Component(int slot) => _components is { } c && slot < c.Length ? c[slot] : null;

    internal void SetComponent(int slot, object component)
    {
        if (_components == null || slot >= _components.Length) Array.Resize(ref _components, ComponentKind.SlotCount);
        _components[slot] = component;
        ComponentsChanged++;
    }

    /// <summary>Counts the components given to the object, so that what holds on to them knows to look again.</summary>
    internal int ComponentsChanged;

    // Typed shortcuts to the kinds that behaviours and every frame reach for; null when the object has none.
    public RigidBody? Body => RigidBody.Component.Of(this);
    public SpriteView? Sprite => SpriteView.Component.Of(this);
    public ClipPlayer? Animation => ClipPlayer.Component.Of(this);
    public CameraView? Camera => CameraView.Component.Of(this);
    public UiElement? Ui => UiElement.Component.Of(this);
    public OneWayPlatform? OneWay => OneWayPlatform.Component.Of(this);
    /// <summary>The object's shapes: its "colliders" and the outlines of its tile map.</summary>
    public List<Collider> Colliders { get; } = new();

    /// <summary>Set when code (not the physics) moved the object; the next step moves its body.</summary>
    internal bool MovedByCode = true;
    /// <summary>Its place among the scene's objects with a body (their creation order); -1 without one.</summary>
    internal int BodyOrder = -1;

    // An object with a body tells the scene the first time it is moved before a step, so that the step looks at
    // the moved ones only.
    private void NoteMoved()
    {
        if (MovedByCode) return;
        MovedByCode = true;
        if (BodyOrder >= 0) Scene.NoteMovedBody(this);
    }

    public string Path => Parent == null ? Name : Parent.Path + "/" + Name;

    // ----- activity -----

    public bool ActiveSelf => _activeSelf;
    /// <summary>True when this object and all its ancestors are active.</summary>
    public bool ActiveInHierarchy { get; private set; } = true;

    /// <summary>Shows or hides the object. Hidden objects are not drawn, not simulated and their behaviours do not run.</summary>
    public void SetActive(bool active)
    {
        if (IsDestroyed || _activeSelf == active) return;
        _activeSelf = active;
        RefreshActive();
    }

    internal void RefreshActive()
    {
        bool now = _activeSelf && (Parent == null || Parent.ActiveInHierarchy);
        if (now == ActiveInHierarchy) return;
        ActiveInHierarchy = now;
        Scene.OnActiveChanged(this, now);
        foreach (var c in _children) c.RefreshActive();
    }

    // ----- tree -----

    internal void AttachTo(Entity? parent)
    {
        Parent?._children.Remove(this);
        Parent = parent;
        parent?._children.Add(this);
        MarkWorldDirty();
        ActiveInHierarchy = _activeSelf && (parent == null || parent.ActiveInHierarchy);
    }

    internal void DetachFromParent()
    {
        Parent?._children.Remove(this);
        Parent = null;
    }

    internal void AddScript(Script s)
    {
        s.Entity = this;
        _scripts.Add(s);
    }

    public T? Get<T>() where T : Script
    {
        foreach (var s in _scripts) if (s is T t) return t;
        return null;
    }

    public Entity? Find(string relativePath)
    {
        Entity? at = this;
        foreach (var part in relativePath.Split('/'))
        {
            Entity? next = null;
            foreach (var c in at!._children) if (c.Name == part) { next = c; break; }
            if (next == null) return null;
            at = next;
        }
        return at;
    }

    // ----- transform -----

    public Vector3 LocalPosition
    {
        get => _localPosition;
        set { if (IsDestroyed) return; _localPosition = value; NoteMoved(); _localDirty = true; MarkWorldDirty(); }
    }

    /// <summary>Angles about x, y and z in degrees, applied z first, then x, then y.</summary>
    public Vector3 LocalRotation
    {
        get => _localRotation;
        set { if (IsDestroyed) return; _localRotation = value; NoteMoved(); _localDirty = true; MarkWorldDirty(); }
    }

    public Vector3 LocalScale
    {
        get => _localScale;
        set { if (IsDestroyed) return; _localScale = value; NoteMoved(); _localDirty = true; MarkWorldDirty(); }
    }

    /// <summary>The world transform: this object's own, then its parents'.</summary>
    public Affine2 World
    {
        get
        {
            if (_worldDirty) UpdateWorld();
            return _world;
        }
    }

    private void UpdateWorld()
    {
        if (_localDirty)
        {
            _local = Affine2.Local(_localPosition, _localRotation, _localScale);
            _localDirty = false;
        }
        _world = Parent == null ? _local : _local.Then(Parent.World);
        _worldDirty = false;
    }

    public Vector3 Position
    {
        get => World.Translation;
        set => LocalPosition = Parent == null ? value : Parent.World.Unapply(value);
    }

    public Vector2 Position2
    {
        get
        {
            if (_worldDirty) UpdateWorld();
            return new(_world.X, _world.Y);
        }
    }

    /// <summary>The world rotation as angles (composed through the parents).</summary>
    public Vector3 Rotation => Parent == null ? _localRotation : _localRotation + Parent.Rotation;

    /// <summary>The object's own x axis in the world plane, as turned, mirrored and scaled; normalised.</summary>
    public Vector2 Right
    {
        get
        {
            var w = World;
            var v = new Vector2(w.M11, w.M12);
            float len = Planar.Length(v);
            return len > 1e-6f ? v / len : Vector2.UnitX;
        }
    }

    /// <summary>Moves the object along its own axes, as turned by its rotation (not by its scale or its parents).</summary>
    public void TranslateLocal(Vector3 delta)
    {
        Affine2.Turn(_localRotation, out float c, out float s, out float mx, out float my, out float mz);
        var turned = new Vector3((delta.X * c - delta.Y * s) * mx, (delta.X * s + delta.Y * c) * my, delta.Z * mz);
        LocalPosition = _localPosition + turned;
    }

    /// <summary>Turns the object about its own vertical axis; the renderer shows a half turn as a mirror image.</summary>
    public void TurnAboutVertical(float degrees)
    {
        var r = _localRotation;
        r.Y = Normalise(r.Y + degrees);
        LocalRotation = r;
    }

    /// <summary>
    /// Turns the object about z so that its own x axis points along <paramref name="direction"/> in the world,
    /// also under a turned or mirrored parent (a player facing left). A zero direction leaves it as it is.
    /// </summary>
    public void TurnXAxisTo(Vector2 direction)
    {
        if (IsDestroyed || !(Planar.LengthSquared(direction) > 1e-12f)) return;
        // World x axis = scale.x * (cos z, sin z) * K, where K is everything applied after the turn about z:
        // the object's own mirrors about x and y, then the parent. Solve (cos z, sin z) through K's inverse.
        Affine2.Turn(_localRotation with { Z = 0f }, out _, out _, out float mx, out float my, out _);
        var k = new Affine2(mx, 0f, 0f, my, 0f, 0f, 1f, 0f);
        if (Parent != null) k = k.Then(Parent.World);
        float det = k.M11 * k.M22 - k.M12 * k.M21;
        if (MathF.Abs(det) < 1e-12f) return;
        var local = new Vector2(direction.X * k.M22 - direction.Y * k.M21, direction.Y * k.M11 - direction.X * k.M12) / det;
        if (_localScale.X < 0) local = -local;
        var r = _localRotation;
        r.Z = Normalise(Trig.Atan2Degrees(local.Y, local.X));
        LocalRotation = r;
    }

    internal void SetWorldPlanarFromPhysics(Vector2 p, float? angleDegrees)
    {
        if (Parent == null) _localPosition = new Vector3(p.X, p.Y, _localPosition.Z);
        else _localPosition = Parent.World.Unapply(new Vector3(p.X, p.Y, Position.Z));
        if (angleDegrees is float a) _localRotation.Z = a;
        _localDirty = true;
        MarkWorldDirty();
    }

    private void MarkWorldDirty()
    {
        _worldDirty = true;
        foreach (var c in _children) c.MarkWorldDirtyFromParent();
    }

    private void MarkWorldDirtyFromParent()
    {
        _worldDirty = true;
        NoteMoved();
        foreach (var c in _children) c.MarkWorldDirtyFromParent();
    }

    public static float Normalise(float degrees)
    {
        float r = degrees % 360f;
        if (r < 0) r += 360f;
        if (r >= 359.9995f) r = 0f;
        return r;
    }

    /// <summary>Splits the planar part of the world transform into a turn (radians), a mirror and a size.</summary>
    internal void PlanarParts(out float angle, out bool mirror, out Vector2 size)
    {
        var w = World;
        var c0 = new Vector2(w.M11, w.M12);
        var c1 = new Vector2(w.M21, w.M22);
        float det = c0.X * c1.Y - c0.Y * c1.X;
        mirror = det < 0;
        size = new Vector2(Planar.Length(c0), Planar.Length(c1));
        // With a mirror the x axis points backwards; take the turn from the unmirrored axis.
        var x = mirror ? -c0 : c0;
        angle = (float)Trig.Atan2(x.Y, x.X);
    }

    public override string ToString() => Path;
}
