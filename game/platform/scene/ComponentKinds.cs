namespace Mythfall.Platform;

/// <summary>
/// Every kind of component, in the order an object's fields are read and their faults reported. A new kind is
/// its component class with its <see cref="ComponentKind"/> (reader, references, snapshot) and one line here.
/// </summary>
public static class ComponentKinds
{
    public static readonly IReadOnlyList<ComponentKind> All =
    [
        SpriteView.Component,
        ClipPlayer.Component,
        Parallax.Component,
        RigidBody.Component,
        Collider.Component,
        Tilemap.Component,
        OneWayPlatform.Component,
        CameraView.Component,
        CameraZone.Component,
        UiElement.Component,
    ];

    /// <summary>What a behaviour's level field of type <paramref name="type"/> means when it names an object; null if no kind says.</summary>
    internal static ComponentReference? Reference(Type type)
    {
        foreach (var kind in All)
            foreach (var reference in kind.References)
                if (reference.Type == type) return reference;
        return null;
    }
}
