namespace Kerbside.driving;

/// <summary>
/// The vehicle's camera set: views (camera objects) of which one is active at a time. Switching
/// activates the next view's object, which makes its camera the one that draws. A view may be
/// offered only at some moments (the bay camera near a bay): switching passes over it otherwise.
/// </summary>
public sealed class VehicleCameraRig : Behaviour
{
    public List<GameObject> views = new();
    public int current;

    readonly Dictionary<GameObject, Func<bool>> offered = new();

    public GameObject? CurrentView => views.Count == 0 ? null : views[current];

    protected override void Start() => Show(Math.Clamp(current, 0, Math.Max(views.Count - 1, 0)));

    /// <summary>The next view that is on offer now.</summary>
    public void NextCamera()
    {
        for (int step = 1; step <= views.Count; step++)
        {
            int next = (current + step) % views.Count;
            if (IsOffered(next)) { Show(next); return; }
        }
    }

    /// <summary>Adds <paramref name="view"/> to the set, reached only while <paramref name="available"/> says so.</summary>
    public void AddView(GameObject view, Func<bool> available)
    {
        if (!views.Contains(view)) views.Add(view);
        offered[view] = available;
    }

    /// <summary>Takes <paramref name="view"/> out of the set; if it was showing, the first view takes over.</summary>
    public void RemoveView(GameObject view)
    {
        int index = views.IndexOf(view);
        if (index < 0) return;
        bool showing = index == current;
        views.RemoveAt(index);
        offered.Remove(view);
        if (current > index || current >= views.Count) current = Math.Max(current - 1, 0);
        if (showing)
        {
            if (view.activeSelf) view.SetActive(false);
            Show(0);
        }
    }

    /// <summary>Shows <paramref name="view"/> if it is one of the set.</summary>
    public void ShowView(GameObject view)
    {
        int index = views.IndexOf(view);
        if (index >= 0) Show(index);
    }

    bool IsOffered(int index) => views[index] is not { } view || !offered.TryGetValue(view, out var test) || test();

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
