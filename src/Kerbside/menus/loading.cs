using System.Collections;
using System.Globalization;
using Kerbside.Engine.Interface;

// The scenes name this counter in lower case, as they attached it.
#pragma warning disable CS8981

namespace Kerbside.menus;

/// <summary>
/// The counter of a loading panel while a fixed wait runs: 2 % at a time at random short intervals, reaching
/// 100 % in about five and a quarter seconds. Every enabling counts again from the start.
/// </summary>
public class loading : Behaviour
{
    public Text? loadingtext;
    public int timer;

    protected override void OnEnable()
    {
        timer = 0;
        StartCoroutine(Count());
    }

    IEnumerator Count()
    {
        while (timer < 100)
        {
            yield return new WaitForSeconds(GameRandom.Range(0.01f, 0.2f));
            timer += 2;
            if (loadingtext != null) loadingtext.text = timer.ToString(CultureInfo.InvariantCulture) + "%";
        }
    }
}
