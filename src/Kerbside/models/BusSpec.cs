using Kerbside.Engine.Rendering;

namespace Kerbside.models;

/// <summary>The measurements and look of one bus model, in metres. Axles are given from the origin (the wheelbase centre), forward negative.</summary>
internal sealed record BusSpec
{
    public required string Name { get; init; }
    public float Length { get; init; } = 12f;
    public float Width { get; init; } = 2.55f;
    public float Height { get; init; } = 3.2f;
    /// <summary>Distance from the front axle to the front bumper.</summary>
    public float FrontOverhang { get; init; } = 2.7f;
    /// <summary>Axle positions along Z; the first is the front (steered) one, the last the rear.</summary>
    public float[] Axles { get; init; } = [-2.95f, 2.95f];
    public float WheelRadius { get; init; } = 0.5f;
    public int Decks { get; init; } = 1;
    /// <summary>Z of the bellows of an articulated bus; null for a rigid one.</summary>
    public float? Joint { get; init; }
    /// <summary>A short bonnet and a raked windscreen (minibus) instead of a flat front.</summary>
    public bool Bonnet { get; init; }
    /// <summary>Door openings on the kerb side (+X): centre Z and width of each.</summary>
    public (float z, float width)[] Doors { get; init; } = [(-4.6f, 1.2f), (0.9f, 1.2f)];
    public Colour Paint { get; init; } = new(230, 70, 50);
    public Colour Accent { get; init; } = new(250, 240, 225);
    public Colour Roof { get; init; } = new(240, 240, 236);

    public float FrontZ => Axles[0] - FrontOverhang;
    public float RearZ => FrontZ + Length;
}
