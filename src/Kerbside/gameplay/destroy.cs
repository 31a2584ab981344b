using System.Collections;

#pragma warning disable CS8981 // the component keeps the name the scenes give it

namespace Kerbside.gameplay;

/// <summary>Removes its object on the frame after it is switched on.</summary>
public class destroy : Behaviour
{
    protected override void OnEnable() => StartCoroutine(destroygameobject());

    IEnumerator destroygameobject()
    {
        yield return null;
        GameObject.Destroy(gameObject);
    }
}
