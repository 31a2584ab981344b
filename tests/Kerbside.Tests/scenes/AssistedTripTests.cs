/*
 * Runs trips in the gameplay scene with the driving aids switched on, using scripted keys and
 * clicks. Drive loads the scene, clicks the skip button and waits out the hand-over; the tests
 * then hand the bus to an aid and step frames until TripOver says the trip has ended or a frame
 * limit is reached. On each of those frames CloseTripStart dismisses the start card, which would
 * otherwise wait for its OK. The tests afterwards compare stops, fares and cash, and read
 * TripAssists.Used to see which aids were noted. Aid settings are made before the aid takes the
 * wheel.
 */
using Kerbside.driving;
using Kerbside.Engine.Input;
using Kerbside.Engine.Interface;
using Kerbside.Engine.Physics;
using Kerbside.gameplay;
using Kerbside.player_data;
using Kerbside.popups;
using Kerbside.scenes;
using Kerbside.shared;
using Kerbside.Tests.Support;

namespace Kerbside.Tests.scenes;

/// <summary>
/// Whole trips in the real town among its traffic with the aids a player can switch on: "Drive for me" watched at ×4
/// from wherever the bus was left, and assisted driving and parking given nothing but the player's decisions.
/// </summary>
public class AssistedTripTests : GameFixture
{
    readonly ScriptedInputBackend devices = new();

    /// <summary>
    /// The fixed seed is handed to the fixture, whose base takes it for the run.
    /// </summary>
    public AssistedTripTests() : base(seed: 3)
    {
        Runtime.Physics = new PhysicsWorld(Runtime);
        Runtime.Input = new InputSystem(devices);
        Runtime.App.ScreenWidth = 1280;
        Runtime.App.ScreenHeight = 720;
        SceneCatalog.RegisterAll(Runtime.Scenes);
        Kerbside.Engine.Storage.Preferences.SetInt("toturial", 2);
    }

    /// <summary>
    /// The long trips step at 50 frames a second, 0.02 s each, which is why their limits are
    /// written as 50 times a number of seconds.
    /// </summary>
    const float Tick = 1f / 50f;

    GameManager Drive()
    {
        Runtime.Scenes.LoadNow(SceneCatalog.Gameplay);
        Step(5);
        StepSeconds(1f);
        Click(GameObject.Find("btnSkip")!);
        StepSeconds(destroyGameObject.HandOverSeconds + 0.1f);
        return GameManager.Instance!;
    }

    void Click(GameObject widget)
    {
        var r = widget.GetComponent<RectTransform>()!.GetScreenRect();
        // The click lands in the middle of the widget: one at X 100 with a width of 40 is clicked
        // at X 120.
        devices.Click(new Vector2(r.X + r.Width / 2f, r.Y + r.Height / 2f));
        Step(3);
    }

    /// <summary>
    /// The end page alone is not enough: while a passengerDrop is still in the scene the trip
    /// counts as going on, so the totals are not compared too early.
    /// </summary>
    bool TripOver(GameManager game) => game.TripEndPopUp!.activeSelf && GameObject.FindObjectOfType<passengerDrop>() == null;

    // The trip-start card waits for its OK as a player would press it; it is no decision about the driving.
    void CloseTripStart(GameManager game)
    {
        // Does nothing while the card is down, so it can be called on each frame.
        if (game.TripStartPopUp!.activeSelf) PopupPage.ClickButton(game.TripStartPopUp, "OK");
    }

    [Fact]
    [Trait("Category", "Slow")]
    public void Drive_for_me_takes_the_bus_from_where_the_player_left_it_and_at_four_times_serves_every_stop_with_fares_and_cash_as_usual()
    {
        GameSettings.AutopilotSpeed.Value = 4;
        var game = Drive();
        var route = levelHandler.Instance!;
        var bus = game.vehicles[game.carIndex];
        // Off the lane and at an angle: a little way on with the wheel turned.
        devices.Press(Key.W);
        devices.Press(Key.D);
        StepSeconds(2.5f);
        devices.Release(Key.D);
        devices.Release(Key.W);
        StepSeconds(1f);
        // Read before the aid takes over, so the final check is on what the trip added and not on
        // the balance the player started with.
        int cashBefore = GameData.Instance.getCash();

        Click(GameObject.Find("btnDriveForMe")!);
        var aid = GameObject.FindObjectOfType<DriveForMe>()!;
        Assert.True(aid.Driving);
        Assert.Equal(4f, Time.timeScale);
        // The limit is 7500 frames, or 150 s of stepping; at a time scale of 4 that gives the trip
        // up to 600 s of game time.
        for (int frame = 0; frame < 50 * 150 && !TripOver(game); frame++)
        {
            CloseTripStart(game);
            Step(1, Tick);
        }

        var pilot = bus.GetComponent<TripAutopilot>()!;
        Assert.True(TripOver(game), $"the trip did not end: {pilot}; {route.StopsServed} of {route.levelParking.Length} served");
        Assert.Equal(route.levelParking.Length, route.StopsServed);
        // One fare is expected for each passenger let off.
        Assert.Equal(route.PassengersOff, game.FaresPaid);
        StepSeconds(1.5f, Tick);
        Assert.Equal(cashBefore + game.FaresTotal, GameData.Instance.getCash());
        Assert.Contains(TripAssists.DriveForMe, TripAssists.Used);
        var note = game.TripEndPopUp!.transform.FindDeep("Assists")!.gameObject;
        Assert.True(note.activeSelf);
        Assert.Contains("Drive for me", note.GetComponent<Text>()!.text);
        // Nobody switched the aid off: it has to let go by itself at the end of the trip and put
        // the time scale back to 1.
        Assert.False(aid.Driving);
        Assert.Equal(1f, Time.timeScale);
    }

    [Fact]
    public void A_touch_of_the_throttle_hands_the_bus_straight_back_at_the_usual_speed()
    {
        var game = Drive();
        var bus = game.vehicles[game.carIndex].GetComponent<VehiclePhysics>()!;
        var aid = GameObject.FindObjectOfType<DriveForMe>()!;
        GameSettings.AutopilotSpeed.Value = 2;
        devices.Tap(Key.G);
        Step(2);
        Assert.True(aid.Driving);
        Assert.Equal(2f, Time.timeScale);
        StepSeconds(3f);
        // The bus must be moving under the pilot first, or the hand-back below would prove
        // nothing.
        Assert.True(bus.SpeedKmh > 5f, "the pilot did not set off");

        devices.Press(Key.S);
        Step(2);
        Assert.False(aid.Driving);
        Assert.Equal(1f, Time.timeScale);
        // The pilot stays on the bus as a component and is only disabled, so it can still be
        // looked up here.
        Assert.False(bus.GetComponent<TripAutopilot>()!.enabled);
        Assert.Equal(-1f, bus.Vertical); // the brake the player pressed, at once
        devices.Release(Key.S);
        Step(2);
        Assert.Equal(0f, bus.Vertical);
    }

    [Fact]
    [Trait("Category", "Slow")]
    public void With_assisted_driving_and_parking_the_trip_is_driven_on_the_players_go_and_turns_alone()
    {
        GameSettings.AssistDriving.Value = true;
        GameSettings.AssistParking.Value = true;
        var game = Drive();
        var route = levelHandler.Instance!;
        var assist = GameObject.FindObjectOfType<DrivingAssist>()!;
        var bus = game.vehicles[game.carIndex];
        // turnsAsked counts the steers given, and steering counts down the frames left of the
        // current one; 0 means that no steering key is held.
        int turnsAsked = 0, steering = 0;

        // With no key touched for two seconds, the assist may hold the steering but must not set
        // off.
        StepSeconds(2f, Tick);
        Assert.True(assist.Steering);
        Assert.True(bus.GetComponent<VehiclePhysics>()!.SpeedKmh < 1f, "the bus set off before the player said go");
        Assert.Equal("Throttle to go", assist.Prompt);

        devices.Press(Key.W); // go, and keep going
        // Up to 21000 frames, or 420 s, at normal speed.
        for (int frame = 0; frame < 50 * 420 && !TripOver(game); frame++)
        {
            CloseTripStart(game);
            // A turn waits for the player's word: a short steer its way.
            if (assist.TurnWaiting != 0 && steering == 0)
            {
                // A negative TurnWaiting is answered with A and a positive one with D. If the turn
                // is still waiting when the key comes up, the next frame steers again and counts
                // again, so this can exceed the number of corners.
                turnsAsked++;
                devices.Press(assist.TurnWaiting < 0 ? Key.A : Key.D);
                steering = 15;
            }
            // The count drops in the same frame the key goes down, and the release comes before
            // the step, so a count of 15 holds the key for 14 steps, or 0.28 s. Both keys are
            // released because the side is not remembered.
            if (steering > 0 && --steering == 0)
            {
                devices.Release(Key.A);
                devices.Release(Key.D);
            }
            Step(1, Tick);
        }

        var pilot = bus.GetComponent<TripAutopilot>()!;
        Assert.True(TripOver(game), $"the trip did not end: {pilot}; {route.StopsServed} of {route.levelParking.Length} served, prompt '{assist.Prompt}'");
        Assert.Equal(route.levelParking.Length, route.StopsServed);
        Assert.True(turnsAsked > 0, "no turn asked for the player's word");
        Assert.Contains(TripAssists.AssistedDriving, TripAssists.Used);
        Assert.Contains(TripAssists.AssistedParking, TripAssists.Used);
        // The assists must do this without the full autopilot being noted as used, although the
        // same TripAutopilot component is on the bus.
        Assert.DoesNotContain(TripAssists.DriveForMe, TripAssists.Used);
    }
}
