/*
 * Names the looks Selectable.currentState picks from, testing Disabled first, then Pressed, then
 * Highlighted.
 */
namespace Kerbside.Engine.Interface;

public enum SelectionState
{
    Normal,
    Highlighted,
    Pressed,
    Disabled,
}
