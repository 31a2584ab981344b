/*
 * Checks that a BindingTableView whose owner wakes while its column of cells is still hidden shows
 * the W key's label in the first throttle cell once the column appears.
 */
using Kerbside.Engine.Input;
using Kerbside.Engine.Interface;
using Kerbside.Engine.Tests.Support;

namespace Kerbside.Engine.Tests.Interface;

public class BindingTableViewTests : InterfaceFixture
{
    [Fact]
    public void A_view_woken_while_its_cells_are_hidden_writes_them_and_shows_the_keys_once_they_are_shown()
    {
        var canvas = Widgets.Canvas("Canvas");
        var owner = Widgets.Rect(canvas, "Page").gameObject;
        var column = Widgets.Rect(canvas, "Column");
        column.gameObject.SetActive(false);
        // Both objects are off before Build, so the test decides which wakes first.
        owner.SetActive(false);
        var view = BindingTableView.Build(owner, column, TestBindings.Table);

        owner.SetActive(true);   // woke with its cells still hidden: this threw
        Step();
        column.gameObject.SetActive(true);
        Step();

        Assert.Equal(BindingTable.KeyLabel(Key.W), view.Cell(TestBindings.Throttle, 0).GetComponentInChildren<Text>()!.text);
    }
}
