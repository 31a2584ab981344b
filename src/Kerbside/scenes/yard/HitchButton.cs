using Kerbside.driving;
using Kerbside.gameplay;

namespace Kerbside.scenes.yard;

/// <summary>
/// The trailer button's rule in the yard: it couples only with the hitch backed up close to the trailer's nose
/// (a coupling from across the yard would yank the two together); otherwise it says what to do.
/// </summary>
public class HitchButton : Behaviour
{
    public const float Reach = 2.5f;

    public MobileInputManager? controls;
    public Transform? trailerNose;
    /// <summary>The trailer's body, handed to the tractor when it couples.</summary>
    public Kerbside.Engine.Physics.Rigidbody? trailer;
    public GameObject? hint;

    public void Press()
    {
        var vehicle = controls?.vehicleController;
        if (vehicle == null || trailerNose == null) return;
        if (!vehicle.TrailerAttached && Vector3.Distance(vehicle.transform.TransformPoint(vehicle.hitch), trailerNose.position) > Reach)
        {
            hint?.SetActive(true);
            CancelInvoke(nameof(HideHint));
            Invoke(nameof(HideHint), 3f);
            return;
        }
        vehicle.trailer ??= trailer;
        controls!.TrailerAttachDetach();
    }

    public void HideHint() => hint?.SetActive(false);
}
