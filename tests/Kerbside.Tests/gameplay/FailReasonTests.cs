/*
 * Checks how GlobalConstant.failReason becomes what a fail panel shows. One test goes through
 * Manager.levelFail and the built popups; the other puts a texts component with three entries on a
 * panel of its own and switches that panel off and on, because showing it is what applies the
 * reason.
 */
using Kerbside.Engine.Interface;
using Kerbside.gameplay;
using Kerbside.player_data;
using Kerbside.popups;

namespace Kerbside.Tests.gameplay;

public class FailReasonTests : GameplaySceneFixture
{
    static string[] Shown(GameObject panel) =>
        panel.GetComponentsInChildren<Text>().Where(t => t.name.StartsWith("Reason")).Select(t => t.text).ToArray();

    [Fact]
    public void The_fail_panel_of_the_driving_screen_shows_the_text_of_the_reason_and_nothing_else()
    {
        Load(g => GameplayPopups.Build(g));
        Manager.levelFail();
        Step();
        Assert.Equal(new[] { GameplayPopups.FailReasons[2] }, Shown(Manager.failPanel!));
    }

    [Fact]
    public void Each_showing_switches_on_the_latest_reason_and_leaves_the_others_as_they_are()
    {
        Load();
        var entries = Enumerable.Range(0, 3).Select(i => Inactive("Reason" + i)).ToArray();
        var panel = Inactive("FailPanel");
        panel.AddComponent(new texts { txt = entries });
        GlobalConstant.failReason = 2;
        panel.SetActive(true);
        Assert.Equal(new[] { false, false, true }, entries.Select(e => e.activeSelf));
        // A new reason is applied by showing the panel afresh, so it has to go off first.
        panel.SetActive(false);
        GlobalConstant.failReason = 0;
        panel.SetActive(true);
        Assert.Equal(new[] { true, false, true }, entries.Select(e => e.activeSelf));

        // The three entries cover reasons 0 to 2; 7 lies past them and must end in a console line,
        // not an index error.
        GlobalConstant.failReason = 7;
        panel.SetActive(false);
        panel.SetActive(true);
        Assert.Contains(ConsoleLines, l => l.Contains("no text for fail reason 7"));
    }
}
