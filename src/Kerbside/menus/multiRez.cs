using Kerbside.Engine.Rendering;

#pragma warning disable CS8981 // the component keeps the name the scenes give it

namespace Kerbside.menus;

/// <summary>Keeps the screen awake while the game runs, and gives the main camera, if there is one, a 9:16 picture.</summary>
public class multiRez : Behaviour
{
    public const float PortraitAspect = 0.5625f;

    protected override void Awake() => Screen.sleepTimeout = Screen.NeverSleep;

    protected override void Start()
    {
        var main = Camera.main;
        if (main != null) main.aspect = PortraitAspect;
    }
}
