using Kerbside.Engine.Physics;
using Kerbside.shared;

namespace Kerbside.driving;

/// <summary>
/// Turns a vehicle model into a drivable vehicle: rigid body, body collider (tag "collider"),
/// front and back marker triggers (tags "front" and "back"), raycast wheels, lamps and a camera set
/// (chase, driver's seat, high view). Works on any object tree, so a model template's root is
/// equipped the same way as a bare box.
/// </summary>
public static class VehicleBuilder
{
    /// <summary>
    /// Equips <paramref name="root"/>. <paramref name="addCamera"/> puts a camera on each view
    /// object (the renderer's camera component); without it the views are plain objects.
    /// </summary>
    public static VehiclePhysics Equip(GameObject root, VehicleSpec spec, Action<GameObject>? addCamera = null)
    {
        root.tag = SceneNames.PlayerTag;
        float bodyCentreY = spec.bodyClearance + spec.bodySize.Y * 0.5f;
        var rb = new Rigidbody { mass = spec.mass, linearDamping = 0f, angularDamping = 0.3f, friction = 0.3f };

        var hull = Child(root, SceneNames.BodyCollider, new Vector3(0, bodyCentreY, spec.bodyCentreZ));
        hull.tag = SceneNames.BodyTag;
        hull.AddComponent(new BoxCollider { size = spec.bodySize });

        float halfLength = spec.bodySize.Z * 0.5f;
        EndMarkers(root, bodyCentreY, spec.bodyCentreZ - halfLength, spec.bodyCentreZ + halfLength);

        root.AddComponent(rb);
        rb.centerOfMass = new Vector3(0, spec.centreOfMassHeight, 0);

        var suspension = Suspension.ForBus(spec.mass, spec.wheels.Length);
        // Full droop hangs the wheel below its resting place by the static sag.
        float sag = spec.mass / spec.wheels.Length * 9.81f / suspension.stiffness;
        var vehicle = new VehiclePhysics { suspension = suspension, hitch = spec.hitch };
        foreach (var mount in spec.wheels)
        {
            vehicle.wheels.Add(new VehicleWheel
            {
                localPosition = new Vector3(mount.X, spec.wheelRadius - sag, mount.Z),
                radius = spec.wheelRadius,
                steers = mount.Front,
                drives = !mount.Front,
                handBrake = !mount.Front,
                visual = root.transform.FindDeep(mount.Name),
            });
        }

        var lights = root.GetComponent<VehicleLights>() ?? root.AddComponent(new VehicleLights());
        vehicle.lights = lights;
        vehicle.cameras = AddCameras(root, spec, addCamera);
        root.AddComponent(vehicle);
        root.transform.FindDeep("SteeringWheel")?.gameObject.AddComponent(new SteeringWheelTurn { vehicle = vehicle });
        return vehicle;
    }

    /// <summary>
    /// Small markers (tags "front" and "back") at the very ends of a body, <paramref name="frontZ"/> and
    /// <paramref name="backZ"/> along it: a bay tells how square a vehicle stands by how far each is from its
    /// mark, so they must be points more than bars.
    /// </summary>
    public static void EndMarkers(GameObject root, float height, float frontZ, float backZ)
    {
        var markerSize = new Vector3(0.4f, 1f, 0.4f);
        var front = Child(root, "FrontMarker", new Vector3(0, height, frontZ));
        front.tag = SceneNames.FrontTag;
        front.AddComponent(new BoxCollider { size = markerSize, isTrigger = true });
        var back = Child(root, "BackMarker", new Vector3(0, height, backZ));
        back.tag = SceneNames.BackTag;
        back.AddComponent(new BoxCollider { size = markerSize, isTrigger = true });
    }

    static VehicleCameraRig AddCameras(GameObject root, VehicleSpec spec, Action<GameObject>? addCamera)
    {
        var chase = Child(root, SceneNames.ChaseCamera, spec.ChaseOffset);
        chase.AddComponent(new FollowCamera { target = root.transform, offset = spec.ChaseOffset });
        var seat = Child(root, "DriverCamera", spec.driverEye);
        seat.transform.localRotation = spec.driverLook;
        var high = Child(root, "HighCamera", spec.HighOffset);
        high.AddComponent(new FollowCamera { target = root.transform, offset = spec.HighOffset, lookAt = new Vector3(0, 0, -6f), followRate = 2.5f, turnRate = 2f, overhead = true });
        var views = new List<GameObject> { chase, seat, high };
        foreach (var view in views) addCamera?.Invoke(view);
        seat.SetActive(false);
        high.SetActive(false);
        return root.AddComponent(new VehicleCameraRig { views = views });
    }

    static GameObject Child(GameObject parent, string name, Vector3 localPosition)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent.transform, worldPositionStays: false);
        go.transform.localPosition = localPosition;
        return go;
    }

    /// <summary>
    /// A box trailer of <paramref name="length"/> metres on one axle near its back, placed behind
    /// <paramref name="tractor"/> with its nose at the hitch, and given to the tractor to couple.
    /// </summary>
    public static TrailerPhysics Trailer(VehiclePhysics tractor, float length = 8f, float mass = 4_000f)
    {
        var t = tractor.transform;
        var root = new GameObject("Trailer");
        var hitchWorld = t.TransformPoint(tractor.hitch);
        root.transform.SetPositionAndRotation(new Vector3(hitchWorld.X, t.position.Y, hitchWorld.Z) + Vector3.Transform(new Vector3(0, 0, length * 0.5f + 0.3f), t.rotation), t.rotation);
        var box = Child(root, "TrailerBody", new Vector3(0, 1.6f, 0));
        box.tag = SceneNames.BodyTag;
        box.AddComponent(new BoxCollider { size = new Vector3(2.45f, 2.4f, length) });
        var rb = root.AddComponent(new Rigidbody { mass = mass, angularDamping = 0.3f, friction = 0.3f });
        rb.centerOfMass = new Vector3(0, 1.1f, 0);
        var suspension = Suspension.ForBus(mass, 2);
        float sag = mass / 2f * 9.81f / suspension.stiffness;
        var trailer = new TrailerPhysics { suspension = suspension };
        foreach (var x in new[] { -1.05f, 1.05f })
            trailer.wheels.Add(new VehicleWheel { localPosition = new Vector3(x, 0.5f - sag, length * 0.5f - 1.6f), radius = 0.5f });
        root.AddComponent(trailer);
        tractor.trailer = rb;
        return trailer;
    }

    /// <summary>A model template made drivable, measured from the model itself, at a place on the road.</summary>
    public static VehiclePhysics FromTemplate(Template model, Vector3 position, float headingDegrees = 0f, float mass = 12_000f,
        Action<GameObject>? addCamera = null)
    {
        var root = GameObject.Instantiate(model, position, Rotations.Euler(0, headingDegrees, 0));
        return Equip(root, VehicleSpec.FromModel(root, mass), addCamera);
    }

    /// <summary>A bus with no model: just its body box, for tests and the driving test ground.</summary>
    public static VehiclePhysics BoxBus(string name, Vector3 position, float headingDegrees = 0f, Action<GameObject>? addCamera = null)
    {
        var root = new GameObject(name);
        root.transform.SetPositionAndRotation(position, Rotations.Euler(0, headingDegrees, 0));
        return Equip(root, VehicleSpec.Bus(), addCamera);
    }
}
