/*
 * Covers the way from choosing a vehicle to driving it: locks and their opening, the paint page,
 * and the play button. Selection builds a vehicle page and Garage a painted model with its page,
 * both filled in while hidden and then shown, since showing is when they read the stored purchases
 * and paint. GlobalConstant.CarIndex carries the chosen bus from one to the other. Purchases are
 * stored per vehicle and mode, paint per bus, through GameData.
 */
using Kerbside.Engine.Interface;
using Kerbside.Engine.Rendering;
using Kerbside.menus;
using Kerbside.player_data;
using Kerbside.Tests.Support;

namespace Kerbside.Tests.menus;

/// <summary>Vehicle selection locks and the rewarded unlock, the garage paint and its play button.</summary>
public class GarageTests : MenuFixture
{
    static readonly Sprite Open = SpriteLibrary.Get("check");

    busSelection Selection(int vehicles = 4)
    {
        var page = Hidden("BusSelection");
        var s = page.AddComponent(new busSelection
        {
            buses = Enumerable.Range(0, vehicles).Select(i =>
            {
                var b = new GameObject("Bus" + i).AddComponent<Button>();
                b.targetGraphic = b.gameObject.AddComponent<Image>();
                // Buttons start disabled and locks visible, so an open vehicle is the page's own
                // doing.
                b.interactable = false;
                return (Button?)b;
            }).ToArray(),
            locks = Enumerable.Range(0, vehicles).Select(i => (GameObject?)new GameObject("Lock" + i)).ToArray(),
            busModel = Enumerable.Range(0, vehicles).Select(i => (GameObject?)new GameObject("Model" + i)).ToArray(),
            garagePanel = Hidden("Garage"),
            infoPanel = Hidden("Info"),
            infoPanel2 = Hidden("InfoVideo"),
            BGCamera = new GameObject("BGCamera"),
            drageCamera = Hidden("DragCamera"),
            vehicleObj = Hidden("Vehicles"),
            unlockedSprite = Open,
        });
        page.SetActive(true);
        Step();
        return s;
    }

    /// <summary>
    /// Gives one letter per vehicle, in order. An o needs three things at once: a usable button, a
    /// hidden lock and the unlocked sprite; a vehicle with only some of them reads as x.
    /// </summary>
    static string OpenOnes(busSelection s) =>
        string.Concat(s.buses.Select((b, i) => b!.interactable && !s.locks[i]!.activeSelf && b.image!.sprite == Open ? "o" : "x"));

    [Fact]
    public void A_fresh_install_opens_only_vehicle_0_and_purchases_open_the_rest_on_the_next_showing()
    {
        var s = Selection();
        Assert.Equal("oxxx", OpenOnes(s));
        // The first argument is the vehicle and the second the mode, so vehicle 2 is bought in
        // mode 0 and vehicle 3 in mode 1.
        GameData.Instance.SetisPurchased(2, 0);
        GameData.Instance.SetisPurchased(3, 1);     // another mode's purchase does not count
        // Purchases are read when the page is shown, so it has to be hidden and shown again before
        // vehicle 2 opens: oxxx becomes oxox.
        s.gameObject.SetActive(false);
        s.gameObject.SetActive(true);
        Assert.Equal("oxox", OpenOnes(s));
    }

    [Fact]
    public void Locks_tell_how_they_open_and_a_paid_out_video_opens_the_vehicle_at_once_under_mode_0()
    {
        // Mode 2 is set on purpose, to show that the unlock below is still stored under mode 0.
        GameData.Instance.SetMode(2);
        var s = Selection();
        s.lockClickInfo(0);
        Assert.Equal((true, false), (s.infoPanel!.activeSelf, s.infoPanel2!.activeSelf));
        s.infoPanel.SetActive(false);

        var ads = AddAdsManager();
        s.lockClickInfo(3);
        Assert.Equal((false, true, 3), (s.infoPanel.activeSelf, s.infoPanel2.activeSelf, s.VehicleIdForRewarded));
        // Only notes what the video is to pay for; the vehicle stays locked until AfterVideoUnlock
        // runs.
        s.OnRewardedUnlockVehicle();
        Assert.Equal(("Unlock_Vehicle", 0), (Kerbside.ads.AdsManager.rewardType, Kerbside.ads.AdsManager.reward));

        busSelection.Instance!.AfterVideoUnlock();
        // A purchase reads back as the vehicle's own number and a missing one as 0, so 3 is stored
        // under mode 0 and nothing under mode 2.
        Assert.Equal((3, 0), (GameData.Instance.GetisPurchased(3, 0), GameData.Instance.GetisPurchased(3, 2)));
        GameData.Instance.SetMode(0);
        // Vehicle 3 must open in the page as it stands: unlike a purchase made elsewhere, it needs
        // no hiding and showing.
        busSelection.Instance.AfterVideoUnlock();
        Assert.Equal("oxxo", OpenOnes(s));
        _ = ads;
    }

    [Fact]
    public void Choosing_a_bus_leads_to_the_garage_with_only_its_model()
    {
        var s = Selection();
        s.selectBus(2);
        Assert.Equal(2, GlobalConstant.CarIndex);
        Assert.Equal((true, false, false, true, true), (s.garagePanel!.activeSelf, s.gameObject.activeSelf, s.BGCamera!.activeSelf, s.drageCamera!.activeSelf, s.vehicleObj!.activeSelf));
        // The models start out visible, so choosing bus 2 has to hide the other three as well as
        // keep the third.
        Assert.Equal([false, false, true, false], s.busModel.Select(m => m!.activeSelf));
    }

    (busTexture painter, garegeTexture page, MeshRenderer body) Garage(int bus)
    {
        // Must be set before the model and the page are shown, because both look up the paint of
        // the bus it names.
        GlobalConstant.CarIndex = bus;
        var model = Hidden("Model");
        var body = new GameObject("Body");
        body.transform.SetParent(model.transform, false);
        var trim = new Material("trim", Colour.White);
        // Two material slots: paint in slot 0 and trim in slot 1. The painter below is given index
        // 0 only, so trim must stay as it is.
        var renderer = body.AddComponent(new MeshRenderer(MeshBuilderBox(), new Material("paint", new Colour(255, 0, 0)), trim));
        var painter = model.AddComponent(new busTexture
        {
            mesh = [body],
            metrialIndex = [0],
            MetrialTaxture = [new Material("red", new Colour(255, 0, 0)), new Material("blue", new Colour(0, 0, 255))],
        });
        model.SetActive(true);

        var pageObject = Hidden("Paint");
        var page = pageObject.AddComponent(new garegeTexture
        {
            skin1 = Skin("skin1"),
            skin2 = Skin("skin2"),
            skin1Enable = SpriteLibrary.Get("star"),
            skin1Disable = SpriteLibrary.Get("star-empty"),
            skin2Enable = SpriteLibrary.Get("star"),
            skin2Disable = SpriteLibrary.Get("star-empty"),
            loading = Hidden("Loading"),
        });
        pageObject.SetActive(true);
        return (painter, page, renderer);
    }

    static Mesh MeshBuilderBox() => new MeshBuilder().Box(Vector3.Zero, Vector3.One, Colour.White).ToMesh("box");

    static Button Skin(string name)
    {
        var b = new GameObject(name).AddComponent<Button>();
        b.targetGraphic = b.gameObject.AddComponent<Image>();
        return b;
    }

    static (string, string) Looks(garegeTexture p) => (p.skin1!.image!.sprite!.name, p.skin2!.image!.sprite!.name);

    [Fact]
    public void Paint_1_is_stored_per_bus_shown_on_its_buttons_and_worn_whenever_the_model_is_shown_again()
    {
        var (painter, page, body) = Garage(bus: 2);
        // The full star marks the chosen paint and the empty one the other, so a fresh bus wears
        // paint 0.
        Assert.Equal(("star", "star-empty"), Looks(page));
        page.changeBusTexture(1);
        Assert.Equal(("star-empty", "star"), Looks(page));
        // Paint 1 belongs to bus 2 alone; bus 1 still reads 0.
        Assert.Equal((1, 0), (GameData.Instance.getMetrialID(2), GameData.Instance.getMetrialID(1)));
        Assert.Equal("blue", body.sharedMaterials[0].name);
        Assert.Equal("trim", body.sharedMaterials[1].name);

        // Puts the model back to plain materials by hand, so the blue found below can only come
        // from the stored paint being put on again as the model is shown.
        body.sharedMaterials = [new Material("paint", new Colour(255, 0, 0)), new Material("trim", Colour.White)];
        painter.gameObject.SetActive(false);
        painter.gameObject.SetActive(true);
        page.gameObject.SetActive(false);
        page.gameObject.SetActive(true);
        Assert.Equal("blue", body.sharedMaterials[0].name);
        Assert.Equal(("star-empty", "star"), Looks(page));
    }

    [Fact]
    public void An_unknown_paint_changes_neither_the_model_nor_the_buttons()
    {
        var (_, page, body) = Garage(bus: 0);
        // The model has paints 0 and 1 only, so 7 must leave a console line and change nothing.
        page.changeBusTexture(7);
        Assert.Equal(("star", "star-empty"), Looks(page));
        Assert.Equal("red", body.sharedMaterials[0].name);     // paint 0, put on when the model was shown
        Assert.Contains(ConsoleLines, l => l.Contains("no paint 7"));
    }

    [Fact]
    public void Play_shows_loading_stops_the_music_asks_for_an_interstitial_and_drives_five_seconds_later()
    {
        var ads = AddAdsManager();
        var (_, page, _) = Garage(bus: 1);
        var music = new GameObject("Music");
        var song = new GameObject("Song");
        song.transform.SetParent(music.transform, false);
        // The source sits on a child of the music object, so stopping the music has to reach below
        // the object the page is given.
        var source = song.AddComponent<Kerbside.Engine.Audio.AudioSource>();
        page.soundBG = music;
        page.loadScene();
        Assert.Equal((true, false, 1), (page.loading!.activeSelf, source.enabled, ads.interstitialRequests));
        // Looks at both sides of the five-second wait: nothing is loaded at 4.9 s, and the
        // gameplay scene is at 5.1 s.
        StepSeconds(4.9f);
        Assert.Empty(Loaded);
        StepSeconds(0.2f);
        Assert.Equal(["gameplay"], Loaded);
    }
}
