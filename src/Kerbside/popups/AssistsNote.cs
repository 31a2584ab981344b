using Kerbside.Engine.Interface;
using Kerbside.gameplay;

namespace Kerbside.popups;

/// <summary>The trip-end popup's line that says which assists helped with the trip (nothing when none did).</summary>
public sealed class AssistsNote : Behaviour
{
    public Text? text;

    protected override void OnEnable()
    {
        if (text == null) return;
        text.text = TripAssists.Summary;
        text.gameObject.SetActive(text.text.Length > 0);
    }
}
