namespace Kerbside.menus;

/// <summary>A screen-view logger with nothing to log to: it does nothing.</summary>
public class GAScreenLog : Behaviour
{
}
