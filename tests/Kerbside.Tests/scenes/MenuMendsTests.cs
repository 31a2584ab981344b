/*
 * Builds the real menu over a recording audio backend, so that a button can be judged by the clips
 * it asks for. The constructor puts physics, input and audio in place before the scene loads. One
 * test invokes a button's onClick and compares the click count before and after; the other starts
 * the garage's loading panel and holds its text against its timer.
 */
using Kerbside.assets;
using Kerbside.Engine.Audio;
using Kerbside.Engine.Input;
using Kerbside.Engine.Interface;
using Kerbside.Engine.Physics;
using Kerbside.menus;
using Kerbside.scenes;
using Kerbside.Tests.Support;

namespace Kerbside.Tests.scenes;

/// <summary>The real menu: the first page's outward buttons click as the rules say, and the garage's loading panel counts.</summary>
public class MenuMendsTests : GameFixture
{
    readonly RecordingAudioBackend audio = new();

    public MenuMendsTests()
    {
        Runtime.Physics = new PhysicsWorld(Runtime);
        Runtime.Input = new InputSystem(new ScriptedInputBackend());
        AudioSystem.For(Runtime).Backend = audio;
        Runtime.Scenes.Register("Menu", 1, MenuScene.Build);
        // The builder is empty, so a load of the gameplay scene has a target without any town
        // being built.
        Runtime.Scenes.Register("gameplay", 2, () => { });
        Runtime.Scenes.LoadNow("Menu");
        Step(2);
    }

    int Clicks => audio.Played.Count(p => p.Clip == GameSounds.Click);

    [Theory]
    [InlineData("btnRateUs", 1)]
    [InlineData("btnQuit", 0)]
    [InlineData("btnMoreGames", 1)]
    [InlineData("btnPrivacy", 1)]
    public void Each_outward_button_of_the_first_page_clicks_as_often_as_the_rules_say(string button, int clicks)
    {
        // Counted as a difference, so clicks recorded before the press do not matter.
        int before = Clicks;
        Main_menu.instance!.firstMenu!.transform.FindDeep(button)!.gameObject.GetComponent<Button>()!.onClick.Invoke();
        Assert.Equal(clicks, Clicks - before);
    }

    [Fact]
    public void The_garages_loading_panel_counts_as_the_level_pages_does()
    {
        var paint = Main_menu.instance!.garageTexturePanel!.GetComponent<garegeTexture>()!;
        paint.loadScene();
        var counter = paint.loading!.GetComponent<loading>()!;
        Assert.NotNull(counter.loadingtext);
        StepSeconds(2f);
        // Checked first, since a counter that never started could match its own text at zero.
        Assert.True(counter.timer > 0);
        Assert.Equal(counter.timer + "%", counter.loadingtext!.text);
    }
}
