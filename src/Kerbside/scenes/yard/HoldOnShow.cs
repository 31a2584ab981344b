using Kerbside.gameplay;
using Kerbside.shared;

namespace Kerbside.scenes.yard;

/// <summary>While its page shows, the player's vehicle is held still (its recorder off, as at a stop).</summary>
public class HoldOnShow : Behaviour
{
    protected override void OnEnable()
    {
        if (PlayerBus.Current?.GetComponent<TimeBody>() is { } recorder) recorder.enabled = false;
    }
}
