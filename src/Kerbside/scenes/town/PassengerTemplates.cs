using Kerbside.Engine.Physics;
using Kerbside.gameplay;
using Kerbside.models;

using Kerbside.shared;
namespace Kerbside.scenes.town;

/// <summary>
/// The four people who wait at the stops: a passenger model that faces the bus, walks, waves and
/// boards. They float on a rigid body without gravity whose only shape is a wide trigger: they walk
/// through the bus's door and each other rather than snagging, and the trigger reaches a bus parked
/// in the bay beside them.
/// </summary>
public static class PassengerTemplates
{
    /// <summary>From a passenger to the farthest bus body it still notices: the whole kerbside bay beside it.</summary>
    public const float Reach = 3.2f;

    public static IReadOnlyList<Template> All { get; } =
    [
        Waiting(PassengerModels.Commuter),
        Waiting(PassengerModels.Student),
        Waiting(PassengerModels.Gran),
        Waiting(PassengerModels.Worker),
    ];

    static Template Waiting(Template model) => new(model.Name, () =>
    {
        var root = GameObject.Instantiate(model);
        root.tag = SceneNames.StopColliderTag; // brushing a passenger is no crash
        root.AddComponent(new Rigidbody { mass = 70f, useGravity = false, constraints = RigidbodyConstraints.FreezeRotation });
        root.AddComponent(new SphereCollider { radius = Reach, center = new Vector3(0, 1f, 0), isTrigger = true });
        root.AddComponent<lookAt>();
        root.AddComponent<passengerMoveAndSite>();
        return root;
    });
}
