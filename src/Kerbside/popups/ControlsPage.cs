using Kerbside.Engine.Interface;
using Kerbside.shared;

namespace Kerbside.popups;

/// <summary>The page that lists every control with its keys and gamepad button, written from the game's binding table.</summary>
public static class ControlsPage
{
    public const string DefaultName = "ControlsHelp";

    /// <summary>Builds the page under <paramref name="parent"/> (shown); its close cross hides it again.</summary>
    public static GameObject Build(Component parent, string name = DefaultName)
    {
        var table = GameBindings.Table;
        var (page, card) = PopupPage.Build(parent, name, new Vector2(1500f, 230f + BindingTableView.RowHeight * table.All.Count));
        PopupPage.Title(card, "Controls", 40f, new Vector2(1000f, 70f), InterfaceTheme.Heading);
        PopupPage.CloseButton(card, page, 84f, 28f);
        BindingTableView.Build(card, table, 140f);
        return page;
    }
}
