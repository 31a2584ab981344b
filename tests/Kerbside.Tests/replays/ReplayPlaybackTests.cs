/*
 * Records short drives through the game's own scenes, then plays the files back in the same
 * process and compares the result with what the recording's header says. A null Divergence means
 * that no check of the world differed. Most tests go from driving to Leave, which gives the file,
 * and on to PlayHere, which gives the finished run; one steps the playback by hand, and one
 * rewrites the tape first.
 */
using Kerbside.driving;
using Kerbside.Engine.Input;
using Kerbside.Engine.Storage;
using Kerbside.gameplay;
using Kerbside.replays;
using Kerbside.scenes.replay;
using Kerbside.shared;

namespace Kerbside.Tests.replays;

/// <summary>
/// A trip watched again in the game that drove it: it plays on a copy of the saved progress, ends in the
/// scene it was left from, and a recording changed by one input is caught at the next check of the world.
/// </summary>
public class ReplayPlaybackTests : TripTaker
{
    /// <summary>
    /// Sets the saved progress before the scene starts, because the replay carries the store as it
    /// was then: the cash of 500 is what the playback must see later.
    /// </summary>
    string DriveAndLeave()
    {
        Preferences.SetInt("toturial", 2);
        Preferences.SetInt("cash", 500);
        var game = Start(3, 2, demo: false);
        // The first Return skips the fly-in, and the wait lets it hand over the bus. The
        // trip-start card may then be open, and a second Return is sent only if it is, so no stray
        // key reaches the drive.
        Keys.Tap(Key.Return);
        StepSeconds(destroyGameObject.HandOverSeconds + 0.5f);
        if (game.TripStartPopUp!.activeSelf) Keys.Tap(Key.Return);
        Hold(Key.W, 2.5f);
        Keys.Press(Key.W);
        Hold(Key.D, 0.8f);
        Keys.Release(Key.W);
        Hold(Key.S, 2f);
        return Leave();
    }

    [Fact]
    public void A_trip_plays_again_on_a_copy_of_the_progress_and_stays_where_it_was_left()
    {
        string file = DriveAndLeave();
        // Changed after the recording, so that 500 and 1234 tell the recorded copy from the
        // player's own store.
        Preferences.SetInt("cash", 1234);
        var header = Read(file).Header;
        Assert.Equal(TripOutcome.Left, header.Outcome);
        Assert.Contains("cash 500 -> 500", header.Summary);

        var run = PlayHere(file);

        Assert.Null(run.Divergence);
        Assert.Equal(header.Summary, run.Summary);
        Assert.Equal(header.Frames, run.FramesPlayed);
        Assert.Equal(SceneNames.Replay, Runtime.Scenes.Active.name); // the recording left for the menu; the playback did not
        Assert.Equal(500, Preferences.GetInt("cash", 0));            // the copy it plays on
        run.Detach();
        // Until this call Preferences still holds the playback's copy; afterwards the player's
        // 1234 is back and nothing counts as playing back.
        run.RestorePlayerStore();
        Assert.Equal(1234, Preferences.GetInt("cash", 0));
        Assert.False(ReplayRequest.PlayingBack);
    }

    [Fact]
    public void A_drive_paused_because_its_window_was_left_plays_again_paused_at_that_moment()
    {
        Preferences.SetInt("toturial", 2);
        var game = Start(8, 3, demo: true);
        StepSeconds(6f);
        // Reports the lost focus directly, as no real window takes part; the next step is where
        // the game opens its pause panel.
        Runtime.Display.Report(focused: false, minimised: false);
        Step();
        Assert.True(game.pausePanel!.activeSelf);
        StepSeconds(1.5f);
        Runtime.Display.Report(focused: true, minimised: false);
        Keys.Tap(Key.Escape);                   // resumed
        StepSeconds(3f);
        string file = Leave();

        var run = PlayHere(file);

        Assert.Null(run.Divergence);
        Assert.Equal(Read(file).Header.Summary, run.Summary);
    }

    [Fact]
    public void A_steering_key_that_took_the_bus_back_from_the_autopilot_takes_it_back_at_the_same_frame()
    {
        Preferences.SetInt("toturial", 2);
        var game = Start(5, 1, demo: false);
        Keys.Tap(Key.Return);
        StepSeconds(destroyGameObject.HandOverSeconds + 0.5f);
        if (game.TripStartPopUp!.activeSelf) Keys.Tap(Key.Return);
        Keys.Tap(Key.G);
        StepSeconds(3f);
        Assert.True(GameObject.FindObjectOfType<DriveForMe>()!.Driving);
        Hold(Key.D, 0.5f);
        Assert.False(GameObject.FindObjectOfType<DriveForMe>()!.Driving);
        StepSeconds(1f);
        string file = Leave();
        var body = Read(file).Body;
        var reader = body.OpenTape();
        var frame = new TapeFrame();
        // Counts the frames before the first one with a steering key. The loop also stops at the
        // end of the tape, so the assertion after it is what proves that such a frame was found.
        int touched = 0;
        while (reader.Next(frame) && !frame.SteerKeys) touched++;
        Assert.True(frame.SteerKeys, "the key was not recorded");

        // The playback is started by hand here, since PlayHere returns only a finished run and
        // this test has to stop in the middle of one.
        ReplayRequest.File = file;
        ReplayRequest.PlayThrough = true;
        Runtime.Scenes.LoadNow(ReplayScene.Name);
        var run = (ReplayRun)Runtime.FrameDriver!;
        while (run.FramesPlayed < touched) Runtime.RunFrame(Frame);
        // With touched at 400, frames 0 to 399 have been played and the autopilot still drives.
        // The next RunFrame plays frame 400, the one with the key, and must end it.
        Assert.True(GameObject.FindObjectOfType<DriveForMe>()!.Driving);
        Runtime.RunFrame(Frame);
        Assert.False(GameObject.FindObjectOfType<DriveForMe>()!.Driving);
        while (!run.Done) Runtime.RunFrame(Frame);
        Assert.Null(run.Divergence);
    }

    [Fact]
    public void A_course_of_the_yard_plays_again_the_same()
    {
        Preferences.SetInt("toturial", 2);
        // Course is static and has to be set before the scene is loaded, which then starts that
        // course; the header records it as "practice".
        Kerbside.scenes.yard.YardScene.Course = Kerbside.scenes.yard.YardCourse.Practice;
        Runtime.Scenes.LoadNow(Kerbside.scenes.SceneCatalog.Yard);
        StepSeconds(2f);
        Hold(Key.W, 3f);
        Keys.Press(Key.W);
        Hold(Key.A, 1f);
        Keys.Release(Key.W);
        Hold(Key.S, 1f);
        string file = Leave();
        var header = Read(file).Header;
        Assert.Equal((SceneNames.Yard, "practice", TripOutcome.Left), (header.Scene, header.Course, header.Outcome));

        var run = PlayHere(file);

        Assert.Null(run.Divergence);
        Assert.Equal(header.Summary, run.Summary);
    }

    [Fact]
    public void One_input_changed_in_the_recording_is_caught_at_the_next_check()
    {
        string file = DriveAndLeave();
        var (header, body) = Read(file);
        // Stays -1 until an input has been altered, and so also limits the change to the first
        // match.
        long changedAt = -1;
        var tape = new TapeWriter();
        var reader = body.OpenTape();
        var frame = new TapeFrame();
        while (reader.Next(frame))
        {
            // Control numbers belong to the tape that gave them, so each press is looked up by
            // name in the old tape and numbered again for the new one.
            for (int i = 0; i < frame.Presses.Count; i++)
                frame.Presses[i] = (tape.ControlNumber(reader.Controls[frame.Presses[i].Control]), frame.Presses[i].Press);
            for (int i = 0; i < frame.Steps.Count && changedAt < 0; i++)
            {
                var (step, input) = frame.Steps[i];
                if (input.Vertical != 1f) continue;
                // The throttle a hair short of the floor, at one step.
                frame.Steps[i] = (step, input with { Vertical = 0.999f });
                // Puts the recorded input back one step later, so the change lasts a single step:
                // altered at step 130, the throttle is full again from 131.
                frame.Steps.Insert(i + 1, (step + 1, input));
                changedAt = step;
            }
            tape.Write(frame);
        }
        Assert.True(changedAt > 0);
        string changed = Path.Combine(ReplaysFolder, "changed" + ReplayFormat.Extension);
        // Encoding again gives a well-formed file with the old header and everything but the tape
        // unchanged. It therefore loads like any other replay, and only playing it can reveal the
        // change.
        File.WriteAllBytes(changed, ReplayFormat.Encode(header, new ReplayBody
        {
            Clock = body.Clock,
            Seed = body.Seed,
            Store = body.Store,
            RunState = body.RunState,
            Tape = tape.ToArray(),
            Frames = tape.Frames,
            Ghost = body.Ghost,
            StopSteps = body.StopSteps,
        }));

        var run = PlayHere(changed);

        // Integer division finds the first check after the change. With a check every 50 steps, a
        // change at 130 gives (2 + 1) * 50 = 150, and one at exactly 150 is expected at 200.
        long check = (changedAt / WorldHash.Every + 1) * WorldHash.Every;
        Assert.NotNull(run.Divergence);
        Assert.Contains($"physics step {check})", run.Divergence);
    }
}
