using Kerbside.ads;
using Kerbside.Engine.Ads;
using Kerbside.Engine.Interface;
using Kerbside.player_data;
using Kerbside.popups;
using Kerbside.scenes;
using Kerbside.Tests.Support;

namespace Kerbside.Tests.ads;

/// <summary>
/// The first scene with its ads manager over a fresh store, a menu and a gameplay scene to move on to, and the
/// desktop ad network. Each frame waits until the ad thread has handled what it was given, so the steps repeat.
/// </summary>
public class AdsFixture : GameFixture
{
    public AdsFixture()
    {
        Runtime.Console.Sink = (level, line) => { lock (ConsoleLines) ConsoleLines.Add($"{level}: {line}"); };
        AdsManager.rewardType = "";
        AdsManager.reward = 0;
        MainThreadHandleWork.rewardType = "";
        MainThreadHandleWork.reward = 0;
        MainThreadHandleWork.UserClosedAd = false;
        Network = DesktopAdNetwork.For(Runtime);
        Runtime.Scenes.Register("Splash", 0, () => Manager = AdsSetup.Build("Menu", Configure));
        Runtime.Scenes.Register("Menu", 1, () => _ = new GameObject("menu"));
        Runtime.Scenes.Register("gameplay", 2, () => _ = new GameObject("gameplay"));
    }

    public DesktopAdNetwork Network { get; }
    public AdsManager Manager { get; private set; } = null!;

    /// <summary>Settings applied to the manager before it wakes.</summary>
    public Action<AdsManager>? Configure { get; set; }

    public string Scene => Runtime.Scenes.Active.name;

    public GameObject Popup => Manager.adsConsentPopup!;

    public void Launch()
    {
        Runtime.Scenes.LoadNow("Splash");
        Frames();
    }

    /// <summary>A launch with the consent already answered and no app-open ad in the way.</summary>
    public void LaunchAnswered(int consent = 1)
    {
        AdsManager.PlayerAcceptConcent = consent;
        Configure ??= m => m.UseAppOpenAd = false;
        Launch();
    }

    public void Frames(int frames = 1)
    {
        for (int i = 0; i < frames; i++)
        {
            Runtime.Tick(Frame);
            Assert.True(AdEventThread.WaitIdle(), "the ad thread did not settle");
        }
    }

    public void Seconds(float seconds) => Frames((int)MathF.Ceiling(seconds / Frame - 1e-4f));

    public List<AdLoadRecord> LoadsOf(AdFormat format) => Network.Loads.Where(l => l.Format == format).ToList();

    public string[] Console()
    {
        lock (ConsoleLines) return ConsoleLines.ToArray();
    }

    /// <summary>Presses the button named last in <paramref name="path"/>, wherever it stands on the card named first.</summary>
    public void Press(string path) =>
        Popup.transform.Find(path.Split('/')[0])!.FindDeep(path.Split('/')[^1])!.gameObject.GetComponent<Button>()!.onClick.Invoke();

    public GenericPopup.Popup Message => GenericPopup.instance!.popups[0];

    public override void Dispose()
    {
        AdEventThread.WaitIdle();
        Constants.DoubleReward = null;
        Constants.AfterVideoUnlock = null;
        base.Dispose();
        GC.SuppressFinalize(this);
    }
}
