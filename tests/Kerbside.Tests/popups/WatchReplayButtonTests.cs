/*
 * Takes a trip-end dialog's replay button through one recording: the button behaviour is attached
 * to a dialog, then a start and a save are announced through the static ReplayRequest. A frame is
 * stepped after each, since the button shows the new state only once it has been updated.
 */
using Kerbside.Engine.Interface;
using Kerbside.popups;
using Kerbside.shared;
using Kerbside.Tests.Support;

namespace Kerbside.Tests.popups;

public class WatchReplayButtonTests : GameFixture
{
    [Fact]
    public void A_trip_end_dialogs_button_waits_for_the_saved_replay_then_opens_it()
    {
        var canvas = Widgets.Canvas("Canvas");
        var dialog = PopupPage.Dialog(canvas, "TripEnd", "Trip complete", "", ("Next trip", () => { }, true), (WatchReplayButton.Caption, () => { }, false));
        WatchReplayButton.On(dialog);
        var found = dialog.transform.FindDeep("btnWatchreplay")!.gameObject;
        var button = found.GetComponent<Button>()!;
        Assert.NotNull(found.GetComponent<WatchReplayButton>());

        ReplayRequest.NoteStarted();
        Step();
        Assert.False(button.interactable);
        Assert.Equal(WatchReplayButton.Waiting, found.transform.Find("Text")!.gameObject.GetComponent<Text>()!.text);

        ReplayRequest.NoteSaved("/nowhere/trip.replay");
        Step();
        Assert.True(button.interactable);
        try
        {
            button.onClick.Invoke();
            Assert.Equal("/nowhere/trip.replay", ReplayRequest.File);
        }
        finally
        {
            // ReplayRequest is static, so the chosen file and the saved state would otherwise
            // carry over into later tests.
            ReplayRequest.File = null;
            ReplayRequest.NoteStarted();
        }
    }
}
