using Kerbside.Engine.Interface;
using Kerbside.shared;

namespace Kerbside.popups;

/// <summary>
/// "Watch replay" on a page that ends a trip: it waits (greyed, "Saving replay…") until the trip's replay is
/// saved, which is the moment the trip is seen to end, then opens the viewer on it; the viewer comes back to the menu.
/// </summary>
public sealed class WatchReplayButton : Behaviour
{
    public const string Caption = "Watch replay";
    public const string Waiting = "Saving replay…";

    public Button? button;
    public Text? caption;

    protected override void OnEnable() => Show();

    protected override void Update() => Show();

    void Show()
    {
        bool ready = ReplayRequest.LastSaved != null;
        if (button != null && button.interactable != ready) button.interactable = ready;
        string words = ready ? Caption : Waiting;
        if (caption != null && caption.text != words) caption.text = words;
    }

    public void Watch()
    {
        if (ReplayRequest.LastSaved is { } path) ReplayRequest.Watch(path);
    }

    /// <summary>Gives the dialog's button with this caption its way of waiting for the replay.</summary>
    public static void On(GameObject dialog)
    {
        if (PopupPage.ButtonOf(dialog, Caption) is not { } b) return;
        var found = b.gameObject;
        var watch = found.AddComponent(new WatchReplayButton { button = b, caption = found.transform.Find("Text")?.gameObject.GetComponent<Text>() });
        b.onClick.AddListener(watch.Watch);
    }
}
