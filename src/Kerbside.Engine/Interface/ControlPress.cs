namespace Kerbside.Engine.Interface;

/// <summary>What reached a control: the pointer going down on it or coming up (over it or not), its binding going down or up, or the focus's press key.</summary>
public enum ControlPress : byte
{
    PointerDown = 1,
    PointerUp = 2,
    PointerUpOutside = 3,
    BindingDown = 4,
    BindingUp = 5,
    SubmitDown = 6,
    SubmitUp = 7,
}
