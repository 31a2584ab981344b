/*
 * Adds a heading, then choice rows, switches and notes to the column it is given. Each choice or
 * switch is tied to one GameSettings entry, whose Label also captions the row. On/off settings go
 * through the private Switch helper, while settings with several values call
 * SettingsRows.ChoiceRow directly. The class keeps no state of its own: it hands over the setting
 * objects themselves, not their current values.
 */
using Kerbside.Engine.Interface;
using Kerbside.shared;

namespace Kerbside.menus;

/// <summary>
/// The settings page's section for playing with less sight, hearing, reach or speed: the interface's size, captions,
/// buttons that need no holding, less motion, and the assists that drive or park the bus.
/// </summary>
public static class AccessibilityRows
{
    public static void Build(Component column)
    {
        SettingsRows.Heading(column, "AccessibilityHeading", "Accessibility");
        // Each pair joins the setting's number to the text shown for it, so change both together.
        SettingsRows.ChoiceRow(column, "TextSizeChoices", GameSettings.TextSize.Label, GameSettings.TextSize,
            (100, "100 %"), (125, "125 %"), (150, "150 %"), (175, "175 %"), (200, "200 %"));
        Switch(column, "CaptionsRow", GameSettings.Captions, "Short words at the foot of the screen for every sound that tells you something.");
        Switch(column, "ToggleHoldsRow", GameSettings.ToggleHolds, "The pedals, hand brake, rewind, turntable and arrows stay on from one press until the next.");
        Switch(column, "KnockShakeRow", GameSettings.KnockShake);
        Switch(column, "CameraSwayRow", GameSettings.CameraSway);
        Switch(column, "CalmCameraRow", GameSettings.CalmCamera);
        Switch(column, "OverheadNorthUpRow", GameSettings.OverheadNorthUp, "Off, the overhead view keeps the street you drive along pointing up; either way it does not turn with the bus.");
        Switch(column, "AssistDrivingRow", GameSettings.AssistDriving, "The bus keeps its lane and its distance from the car ahead; you say when to go, stop and turn.");
        Switch(column, "AssistParkingRow", GameSettings.AssistParking, "A few metres from the bay the bus lines itself up and stops on the mark.");
        SettingsRows.ChoiceRow(column, "GamePaceChoices", GameSettings.GamePace.Label, GameSettings.GamePace, (50, "50 %"), (75, "75 %"), (100, "100 %"));
        // These values are plain multipliers, unlike the percentages of the row above: 2 is shown
        // as ×2, where the pace uses 50 for 50 %.
        SettingsRows.ChoiceRow(column, "AutopilotSpeedChoices", GameSettings.AutopilotSpeed.Label, GameSettings.AutopilotSpeed, (1, "×1"), (2, "×2"), (4, "×4"));
        SettingsRows.Note(column, "DriveForMeHint", "\"Drive for me\" is on the driving screen and the pause page: the bus drives the rest of the trip and hands back the moment you touch a control.", 80f);
    }

    /// <summary>
    /// The note's name is derived from the row's, so "CaptionsRow" gives "CaptionsRowNote"; with a
    /// null note only the switch row is added.
    /// </summary>
    static void Switch(Component column, string name, Engine.Storage.Setting<bool> setting, string? note = null)
    {
        SettingsRows.Switch(SettingsRows.Row(column, name, setting.Label), setting);
        if (note != null) SettingsRows.Note(column, name + "Note", note, 80f);
    }
}
