using Kerbside.Engine.Interface;
using Kerbside.shared;

namespace Kerbside.menus;

/// <summary>The settings page's section for the parking aids: the reversing guide, the guide when slow near a bay, and the bay camera taking over.</summary>
public static class ParkingRows
{
    public static void Build(Component column)
    {
        SettingsRows.Heading(column, "ParkingHeading", "Parking");
        Switch(column, "ReversingGuideRow", GameSettings.ReversingGuide, "Lines on the road where the bus will go while you reverse.");
        Switch(column, "BayGuideRow", GameSettings.BayGuide, "The same lines when you drive in slowly, under 10 km/h, within 30 m of the bay.");
        Switch(column, "BayCameraRow", GameSettings.BayCameraWhenReversing, "The view from above the bay (C near a bay) comes on by itself while you reverse there.");
    }

    static void Switch(Component column, string name, Engine.Storage.Setting<bool> setting, string note)
    {
        SettingsRows.Switch(SettingsRows.Row(column, name, setting.Label), setting);
        SettingsRows.Note(column, name + "Note", note, 80f);
    }
}
