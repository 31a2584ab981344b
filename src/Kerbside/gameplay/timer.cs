/*
 * Update drains the time frame by frame, then swaps the control panel for the fail panel and
 * destroys its own object, which ends the countdown.
 */
using System.Globalization;
using Kerbside.Engine.Interface;

#pragma warning disable CS8981 // the component keeps the name the scenes give it

namespace Kerbside.gameplay;

/// <summary>A ten-second countdown shown as "09", "08"…; below one second left the level fails.</summary>
public class timer : Behaviour
{
    public Text? timeTxt;
    public float time = 10f;
    public GameObject? failedPanel;
    public GameObject? controllPanel;

    /// <summary>
    /// Replaces whatever value the field was given beforehand.
    /// </summary>
    protected override void Start() => time = 10f;

    protected override void Update()
    {
        if (time >= 0f)
        {
            time -= Time.deltaTime;
            if (timeTxt != null) timeTxt.text = "0" + ((int)MathF.Floor(MathF.Max(time, 0f))).ToString(CultureInfo.InvariantCulture);
        }
        // Falling from 10 to just under 1 gives about nine seconds of play, not ten.
        if (time < 1f)
        {
            failedPanel?.SetActive(true);
            controllPanel?.SetActive(false);
            GameObject.Destroy(gameObject);
        }
    }
}
