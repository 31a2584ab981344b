using Kerbside.Engine.Rendering;

namespace Kerbside.models;

/// <summary>
/// The two paints each bus can wear, by its place in the fleet: its own livery first, then the garage's
/// alternative. The paint is the material in slot 0 of the "Body" renderer, shared with the door leaves.
/// </summary>
public static class BusPaints
{
    public const int Choices = 2;

    static readonly Colour[][] Paints =
    [
        [BusModels.CitySpec.Paint, new Colour(24, 140, 132)],
        [BusModels.ArticulatedSpec.Paint, new Colour(236, 236, 230)],
        [BusModels.MinibusSpec.Paint, new Colour(132, 62, 168)],
        [BusModels.DoubleDeckerSpec.Paint, new Colour(196, 34, 40)],
    ];

    /// <summary>Paint <paramref name="choice"/> of bus <paramref name="bus"/>; anything out of range gives the bus's own livery.</summary>
    public static Colour Of(int bus, int choice)
    {
        if (bus < 0 || bus >= Paints.Length) return BusModels.CitySpec.Paint;
        var paints = Paints[bus];
        return choice >= 0 && choice < paints.Length ? paints[choice] : paints[0];
    }

    /// <summary>A material of each paint of bus <paramref name="bus"/>, for the garage to swap in.</summary>
    public static Material[] Materials(int bus) =>
        Enumerable.Range(0, Choices).Select(c => new Material(BusModels.Paint, Of(bus, c))).ToArray();

    /// <summary>Repaints a bus built from the models: its own paint material takes the chosen colour.</summary>
    public static void Apply(GameObject bus, int index, int choice)
    {
        if (bus.transform.FindDeep("Body")?.gameObject.GetComponent<MeshRenderer>() is not { } body) return;
        var paint = body.sharedMaterials[0];
        if (paint.name == BusModels.Paint) paint.color = Of(index, choice);
    }
}
