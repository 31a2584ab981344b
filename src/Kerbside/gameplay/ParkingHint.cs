using System.Globalization;

namespace Kerbside.gameplay;

/// <summary>
/// The one thing to do next in a bay, in plain words, from how far the vehicle stands from square: the largest
/// correction measured against what the bay allows (its end volumes' depth, half a metre across, five degrees),
/// once it is past a small margin that is not worth a word. Nothing when it stands back to front (the judge says
/// so, past 120°) or when all three are within their margins.
/// </summary>
public readonly record struct ParkingHint(HintKind Kind, float Amount)
{
    /// <summary>Within these the vehicle counts as square: no word is said of them.</summary>
    public const float AlongMargin = 0.2f, AcrossMargin = 0.15f, DegreesMargin = 1.5f;
    /// <summary>What the bay allows of each, so the three can be weighed against each other.</summary>
    const float AlongScale = BayTolerance.EndHalfDepth, AcrossScale = BayTolerance.CompletesOffset, DegreesScale = BayTolerance.CompletesDegrees;
    const int MaxTenths = 600, MaxDegrees = 180;

    public static readonly ParkingHint None = new(HintKind.None, 0f);

    public static ParkingHint For(BayOffset offset, bool kerb = true)
    {
        if (!float.IsFinite(offset.Ahead) || !float.IsFinite(offset.Kerbward) || !float.IsFinite(offset.NoseRight)) return None;
        if (MathF.Abs(offset.NoseRight) > 120f) return None;
        float along = MathF.Abs(offset.Ahead) > AlongMargin ? MathF.Abs(offset.Ahead) / AlongScale : 0f;
        float across = MathF.Abs(offset.Kerbward) > AcrossMargin ? MathF.Abs(offset.Kerbward) / AcrossScale : 0f;
        float turn = MathF.Abs(offset.NoseRight) > DegreesMargin ? MathF.Abs(offset.NoseRight) / DegreesScale : 0f;
        if (along == 0f && across == 0f && turn == 0f) return None;
        if (along >= across && along >= turn) return new(offset.Ahead > 0f ? HintKind.Forward : HintKind.Back, MathF.Abs(offset.Ahead));
        if (across >= turn)
        {
            var kind = offset.Kerbward > 0f ? (kerb ? HintKind.TowardsKerb : HintKind.Right) : kerb ? HintKind.AwayFromKerb : HintKind.Left;
            return new(kind, MathF.Abs(offset.Kerbward));
        }
        return new(offset.NoseRight > 0f ? HintKind.NoseLeft : HintKind.NoseRight, MathF.Abs(offset.NoseRight));
    }

    /// <summary>Tenths of a metre up to here; whole metres beyond, as a far bay needs no finer word.</summary>
    const int FineTenths = 100;

    // Each kind's wordings are all made the first time it is needed and kept, so a moving bus costs no garbage.
    static readonly string[]?[] Texts = new string[]?[Enum.GetValues<HintKind>().Length];

    /// <summary>"Forward 0.6 m", "Nose left 4°", "Closer to the kerb 0.4 m", "Forward 34 m"; empty for none.</summary>
    public string Text
    {
        get
        {
            if (Kind == HintKind.None) return "";
            bool degrees = Kind is HintKind.NoseLeft or HintKind.NoseRight;
            var row = Texts[(int)Kind] ??= Wordings(Kind, degrees);
            if (degrees) return row[Math.Clamp((int)MathF.Round(Amount), 0, MaxDegrees)];
            int tenths = Math.Clamp((int)MathF.Round(Amount * 10f), 0, MaxTenths);
            return row[tenths <= FineTenths ? tenths : FineTenths + (int)MathF.Round((tenths - FineTenths) / 10f)];
        }
    }

    static string[] Wordings(HintKind kind, bool degrees)
    {
        var word = Word(kind) + " ";
        if (degrees) return Enumerable.Range(0, MaxDegrees + 1).Select(d => word + d.ToString(CultureInfo.InvariantCulture) + "°").ToArray();
        var fine = Enumerable.Range(0, FineTenths + 1).Select(t => word + (t / 10f).ToString("0.0", CultureInfo.InvariantCulture) + " m");
        var coarse = Enumerable.Range(FineTenths / 10 + 1, (MaxTenths - FineTenths) / 10).Select(m => word + m.ToString(CultureInfo.InvariantCulture) + " m");
        return fine.Concat(coarse).ToArray();
    }

    static string Word(HintKind kind) => kind switch
    {
        HintKind.Forward => "Forward",
        HintKind.Back => "Back",
        HintKind.NoseLeft => "Nose left",
        HintKind.NoseRight => "Nose right",
        HintKind.TowardsKerb => "Closer to the kerb",
        HintKind.AwayFromKerb => "Away from the kerb",
        HintKind.Right => "Right",
        HintKind.Left => "Left",
        _ => "",
    };

    /// <summary>
    /// The flag this correction brings in, if it is out (in the judge's order: corners front left, front right,
    /// back right, back left, then the front end and the back end); else the first flag out; -1 when none is.
    /// </summary>
    public int MarkedFlag(ReadOnlySpan<bool> held)
    {
        ReadOnlySpan<int> order = Kind switch
        {
            HintKind.Forward => [4, 0, 1],
            HintKind.Back => [5, 3, 2],
            HintKind.TowardsKerb or HintKind.Right => [1, 2, 4, 5],
            HintKind.AwayFromKerb or HintKind.Left => [0, 3, 4, 5],
            HintKind.NoseLeft => [4, 1, 5, 3],
            HintKind.NoseRight => [4, 0, 5, 2],
            _ => [],
        };
        foreach (int flag in order)
            if (flag < held.Length && !held[flag]) return flag;
        for (int flag = 0; flag < held.Length; flag++)
            if (!held[flag]) return flag;
        return -1;
    }
}
