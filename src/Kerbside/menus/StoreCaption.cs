/*
 * Watches the store's index in LateUpdate and rewrites the texts when it differs from the last one
 * shown, so Store needs no link back to these labels.
 */
using System.Globalization;
using Kerbside.Engine.Interface;

namespace Kerbside.menus;

/// <summary>The store's name line and rating figures for the bus on show, rewritten only when it changes.</summary>
public sealed class StoreCaption : Behaviour
{
    public Store? store;
    public string[] names = [];
    public Text? nameText;
    public Text? engineText;
    public Text? brakeText;
    public Text? accelerationText;

    int shown = -1;

    /// <summary>
    /// Forgetting the last index makes the next LateUpdate write the texts again, even for the same
    /// bus.
    /// </summary>
    protected override void OnEnable() => shown = -1;

    protected override void LateUpdate()
    {
        if (store == null || store.index == shown) return;
        shown = store.index;
        if (nameText != null) nameText.text = shown >= 0 && shown < names.Length ? names[shown] : "";
        Figure(engineText, store.enginPower);
        Figure(brakeText, store.breakPower);
        Figure(accelerationText, store.accelerationPower);
    }

    /// <summary>
    /// A bus beyond the end of the array reads "0 %"; a rating of 85 reads "85 %".
    /// </summary>
    void Figure(Text? text, int[] values)
    {
        if (text != null) text.text = (shown < values.Length ? values[shown] : 0).ToString(CultureInfo.InvariantCulture) + " %";
    }
}
