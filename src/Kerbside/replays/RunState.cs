using System.Reflection;
using Kerbside.gameplay;
using Kerbside.player_data;

namespace Kerbside.replays;

/// <summary>
/// The run-wide fields a trip starts from (the vehicle chosen, the knock count, the fade's flags and the rest
/// of <see cref="GlobalConstant"/>), taken as a recording begins and put back before it is played, since they
/// outlive scenes and a trip reads them.
/// </summary>
public static class RunState
{
    static readonly FieldInfo[] Fields = Gather();

    static FieldInfo[] Gather()
    {
        var fields = typeof(GlobalConstant).GetFields(BindingFlags.Public | BindingFlags.Static)
            .Where(f => !f.IsInitOnly && !f.IsLiteral && Kind(f.FieldType) != 0)
            .ToList();
        fields.Add(typeof(UIFade).GetField(nameof(UIFade.fadeIn))!);
        fields.Add(typeof(UIFade).GetField(nameof(UIFade.fadeOut))!);
        fields.Add(typeof(MobileInputManager).GetField(nameof(MobileInputManager.gearstatus))!);
        fields.Add(typeof(Constants).GetField(nameof(Constants.selectedLevel))!);
        fields.Add(typeof(Constants).GetField(nameof(Constants.showActPanal))!);
        return fields.ToArray();
    }

    static byte Kind(Type type) => type == typeof(int) ? (byte)1 : type == typeof(bool) ? (byte)2 : type == typeof(float) ? (byte)3 : (byte)0;

    static string NameOf(FieldInfo f) => f.DeclaringType!.Name + "." + f.Name;

    public static void Write(BytesOut output)
    {
        output.Varint((ulong)Fields.Length);
        foreach (var f in Fields)
        {
            output.Text(NameOf(f));
            byte kind = Kind(f.FieldType);
            output.Byte(kind);
            switch (kind)
            {
                case 1: output.Int((int)f.GetValue(null)!); break;
                case 2: output.Bool((bool)f.GetValue(null)!); break;
                default: output.Float((float)f.GetValue(null)!); break;
            }
        }
    }

    /// <summary>Reads what <see cref="Write"/> wrote, as the changes to make; a field this build no longer has is left out.</summary>
    public static IReadOnlyList<(FieldInfo Field, object Value)> Read(BytesIn input)
    {
        int count = input.Count(256, "run-wide fields");
        var byName = Fields.ToDictionary(NameOf, StringComparer.Ordinal);
        var values = new List<(FieldInfo, object)>(count);
        for (int i = 0; i < count; i++)
        {
            string name = input.Text();
            byte kind = input.Byte();
            object value = kind switch
            {
                1 => input.Int(),
                2 => input.Bool(),
                3 => input.Float(),
                _ => throw ReplayFileException.Damaged($"the run-wide field {name} has a type no version writes"),
            };
            if (byName.TryGetValue(name, out var field) && Kind(field.FieldType) == kind) values.Add((field, value));
        }
        return values;
    }

    public static void Apply(IReadOnlyList<(FieldInfo Field, object Value)> values)
    {
        foreach (var (field, value) in values) field.SetValue(null, value);
    }
}
