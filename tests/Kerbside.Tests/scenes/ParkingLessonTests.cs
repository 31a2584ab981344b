using Kerbside.driving;
using Kerbside.Engine.Physics;
using Kerbside.gameplay;
using Kerbside.player_data;
using Kerbside.popups;
using Kerbside.scenes;
using Kerbside.scenes.yard;
using Kerbside.shared;
using Kerbside.Tests.Support;

namespace Kerbside.Tests.scenes;

/// <summary>The yard's parking lesson headless: three bays in turn, the last for the trailer, each scored, the best kept per bus.</summary>
public class ParkingLessonTests : YardFixture
{
    // Stands what the bay judges squarely in it, at rest.
    static void Square(ParkingBayFit fit)
    {
        var subject = fit.Subject!;
        subject.transform.SetPositionAndRotation(fit.ParkedPosition + new Vector3(0, 0.3f, 0), fit.transform.rotation);
        var body = subject.GetComponent<Rigidbody>()!;
        body.velocity = Vector3.Zero;
        body.angularVelocity = Vector3.Zero;
    }

    [Fact]
    public void Three_bays_come_one_after_another_the_last_laid_out_for_the_trailer_and_the_lesson_keeps_its_best()
    {
        GlobalConstant.CarIndex = 1;
        YardScene.Course = YardCourse.Lesson;
        var said = new List<string>();
        Runtime.Console.Sink = (_, m) => said.Add(m);
        Runtime.Scenes.LoadNow(SceneCatalog.Yard);
        Step(5);
        Assert.True(GameObject.FindObjectOfType<ParkingLesson>() != null, string.Join("\n", said));
        var bus = PlayerBus.Current!;
        var lesson = GameObject.FindObjectOfType<ParkingLesson>()!;
        Assert.Equal(3, lesson.bays.Length);
        Assert.True(GameObject.FindObjectOfType<ReversingGuide>()!.alwaysWhenSlow);
        var trailer = GameObject.FindObjectOfType<TrailerPhysics>()!;
        var trailerBay = lesson.bays[2].GetComponent<ParkingBayFit>()!;
        Assert.Same(trailer.gameObject, trailerBay.Subject);
        Assert.Equal(bus.transform.Find(SceneNames.BodyCollider)!.gameObject.GetComponent<BoxCollider>()!.size.Z, lesson.bays[0].GetComponent<ParkingBayFit>()!.Length, 2);
        var complete = lesson.completePanel!;

        for (int k = 0; k < 3; k++)
        {
            Assert.Equal(k, lesson.Current);
            for (int other = 0; other < 3; other++) Assert.Equal(other == k, lesson.bays[other].gameObject.activeSelf);
            Assert.Same(lesson.bays[k], ParkingManager.Instance);
            if (k == 2)
            {
                Assert.Equal(LessonCourse.TrailerLength, trailerBay.Length, 2); // laid out as it comes on
                // The bus facing out of the dock is not told to turn round: the trailer, across the bay, is to go back in.
                Step(2);
                Assert.Equal("Back up", GameObject.FindObjectOfType<Kerbside.hud.ParkingJudge>()!.status!.text);
            }
            Square(lesson.bays[k].GetComponent<ParkingBayFit>()!);
            // The trailer's bay is within reach by the trailer, though the bus still stands in the dock before.
            if (k == 2) Assert.NotNull(ActiveBay.Near(bus));
            for (int frame = 0; frame < 60 * 4 && !lesson.bays[k].FinisheD; frame++) Step();
            Assert.True(lesson.bays[k].FinisheD, $"bay {k + 1} completes");
            Assert.False(complete.activeSelf);
            Step(2);
            var card = GameObject.Find("StopScore");
            Assert.True(card is { activeInHierarchy: true }, "the stop's score shows");
            StepSeconds(ParkingLesson.PauseAfterBay + 0.2f);
            if (k < 2) Assert.True(bus.GetComponent<TimeBody>()!.enabled, "the bus is let go for the next bay");
        }

        Assert.True(lesson.Finished);
        Assert.True(complete.activeSelf);
        var scorer = StopScorer.Instance!;
        Assert.Equal([1, 2, 3], scorer.Stops.Select(s => s.Stop));
        Assert.Equal(scorer.Stops.Sum(s => s.Points), GameData.Instance.GetBestLesson(1));
        Assert.Equal(3, complete.GetComponentsInChildren<TripScoreTable>()[0].rows.Count(r => r.activeSelf));
        ReopenStore();
        Assert.Equal(scorer.Result!.Value.Best, GameData.Instance.GetBestLesson(1));
        Assert.Equal(0, GameData.Instance.GetBestLesson(0));
    }
}
