#pragma warning disable CS8981 // the component keeps the name the scenes give it

namespace Kerbside.gameplay;

/// <summary>The cargo on a trailer: each call loads one more of its cargos, picked at random (possibly one already on).</summary>
public class truckloader : Behaviour
{
    public GameObject?[] Cargos = [];

    public void loadCargo()
    {
        if (Cargos.Length == 0) return;
        Cargos[GameRandom.Range(0, Cargos.Length)]?.SetActive(true);
    }
}
