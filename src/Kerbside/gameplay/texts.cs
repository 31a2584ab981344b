using Kerbside.player_data;

#pragma warning disable CS8981 // the component keeps the name the scenes give it

namespace Kerbside.gameplay;

/// <summary>The fail panel's reason: each showing switches on the text of the latest fail reason.</summary>
public class texts : Behaviour
{
    /// <summary>Indexed by fail reason: 0 score target missed, 1 star target missed, 2 too many knocks.</summary>
    public GameObject?[] txt = [];

    protected override void OnEnable()
    {
        int reason = GlobalConstant.failReason;
        if (reason >= 0 && reason < txt.Length) txt[reason]?.SetActive(true);
        else GameConsole.Warning($"The fail panel has no text for fail reason {reason}.");
        GameObject.FindObjectOfType<SoundManager>()?.btnFail("Fail buzzer");
    }
}
