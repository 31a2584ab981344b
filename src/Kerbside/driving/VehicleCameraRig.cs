namespace Kerbside.driving;

/// <summary>
/// The vehicle's camera set: views (camera objects) of which one is active at a time. Switching
/// activates the next view's object, which makes its camera the one that draws.
/// </summary>
public sealed class VehicleCameraRig : Behaviour
{
    public List<GameObject> views = new();
    public int current;

    public GameObject? CurrentView => views.Count == 0 ? null : views[current];

    protected override void Start() => Show(Math.Clamp(current, 0, Math.Max(views.Count - 1, 0)));

    public void NextCamera()
    {
        if (views.Count == 0) return;
        Show((current + 1) % views.Count);
    }

    void Show(int index)
    {
        if (views.Count == 0) return;
        current = index;
        // Off first, then on, so the chosen view is the most recently enabled camera.
        for (int i = 0; i < views.Count; i++)
            if (i != index && views[i] != null && views[i].activeSelf) views[i].SetActive(false);
        var view = views[index];
        if (view == null) return;
        if (!view.activeSelf) view.SetActive(true);
        view.GetComponent<FollowCamera>()?.Snap();
    }
}
